// The game clock and the localization manager are static by design, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
