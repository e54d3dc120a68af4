namespace Quorvel.Platform.Graphs;

/// <summary>Small questions about a <see cref="Status"/>.</summary>
public static class StatusExtensions
{
    /// <summary>Success, failure or error: the node or task has a result.</summary>
    public static bool IsFinished(this Status status) => status is Status.Success or Status.Failure or Status.Error;

    /// <summary>Failure or error.</summary>
    public static bool IsFailed(this Status status) => status is Status.Failure or Status.Error;
}
