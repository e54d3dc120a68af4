namespace Quorvel.Platform.Graphs;

/// <summary>How an <see cref="ActionList"/> plays its actions.</summary>
public enum ActionListMode
{
    /// <summary>One after another; the first failure ends the list with failure.</summary>
    Sequential = 0,

    /// <summary>All at once; done when all have ended, successful when none failed.</summary>
    Parallel = 1,
}
