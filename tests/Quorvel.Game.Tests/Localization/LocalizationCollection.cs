namespace Quorvel.Game.Tests.Localization;

/// <summary>Tests that swap the log sink or build a manager (which sets the static instance) run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class LocalizationCollection
{
    public const string NAME = "Localization";
}
