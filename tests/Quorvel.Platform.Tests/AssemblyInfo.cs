// Some tests swap the static log sink to read what was logged, so the engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
