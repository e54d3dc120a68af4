namespace Quorvel.Platform.Graphs;

/// <summary>When a <see cref="Parallel"/> node is done.</summary>
public enum ParallelPolicy
{
    /// <summary>Fails as soon as one child fails; succeeds when all have succeeded.</summary>
    FirstFailure = 0,

    /// <summary>Succeeds as soon as one child succeeds; fails when all have failed.</summary>
    FirstSuccess = 1,

    /// <summary>Waits for every child; succeeds when none failed.</summary>
    All = 2,
}
