namespace Quorvel.Platform.Graphs;

/// <summary>How long a <see cref="Repeat"/> node runs its child.</summary>
public enum RepeatMode
{
    /// <summary>Exactly <see cref="Repeat.Times"/> runs.</summary>
    Count = 0,

    /// <summary>Never ends by itself.</summary>
    Forever = 1,

    /// <summary>Until the child succeeds (at most <see cref="Repeat.Times"/> runs when that is above 0).</summary>
    UntilSuccess = 2,

    /// <summary>Until the child fails (at most <see cref="Repeat.Times"/> runs when that is above 0).</summary>
    UntilFailure = 3,
}
