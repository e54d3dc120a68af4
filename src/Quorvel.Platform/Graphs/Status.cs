namespace Quorvel.Platform.Graphs;

/// <summary>Where a node, task or state stands: not run yet, running, or finished with a result.</summary>
public enum Status
{
    /// <summary>Not run since it was last reset.</summary>
    Resting = 0,
    Running = 1,
    Success = 2,
    Failure = 3,

    /// <summary>Could not run (a task failed to initialise or threw); composites count it as a failure.</summary>
    Error = 4,
}
