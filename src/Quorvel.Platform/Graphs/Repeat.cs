namespace Quorvel.Platform.Graphs;

/// <summary>
/// Runs its child again and again: at most one run ends per tick (after a run ends the child is
/// reset and the next run starts on the next tick), so an instant child cannot spin a frame
/// forever. The node ends with the result of the run that ended the loop (see <see cref="RepeatMode"/>).
/// </summary>
public sealed class Repeat : BTDecorator
{
    private int _runs;

    public Repeat()
    {
    }

    public Repeat(BTNode child, RepeatMode mode = RepeatMode.Forever, int times = 1) : base(child)
    {
        Mode = mode;
        Times = times;
    }

    public RepeatMode Mode = RepeatMode.Count;

    /// <summary>Runs in <see cref="RepeatMode.Count"/>; the limit of the until modes when above 0.</summary>
    public int Times = 1;

    /// <summary>Runs finished since the node was reset.</summary>
    public int RunsDone => _runs;

    protected internal override string? Validate() =>
        base.Validate() ?? (Mode == RepeatMode.Count && Times < 1 ? "Times must be at least 1" : null);

    protected override Status OnExecute()
    {
        var status = ExecuteChild();
        if (!status.IsFinished()) return status;
        _runs++;
        var limitReached = Times > 0 && _runs >= Times;
        var done = Mode switch
        {
            RepeatMode.Count => limitReached,
            RepeatMode.UntilSuccess => status == Status.Success || limitReached,
            RepeatMode.UntilFailure => status.IsFailed() || limitReached,
            _ => false,
        };
        return done ? status : Status.Running;
    }

    protected override void OnReset() => _runs = 0;
}
