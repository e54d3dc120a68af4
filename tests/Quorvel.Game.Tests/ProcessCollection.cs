namespace Quorvel.Game.Tests;

/// <summary>
/// Tests that start many real game processes run on their own, after the rest: sharing the
/// machine with them would slow the tests that wait on a real clock (the web service's).
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string NAME = "Game processes";
}
