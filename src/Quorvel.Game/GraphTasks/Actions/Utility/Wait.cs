using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.Utility;

/// <summary>Waits a number of seconds on the graph's clock (the game clock, so it stands still while the game is paused).</summary>
public sealed class Wait : ActionTask
{
    // Frame times summed in floats fall a hair short of the mark.
    private const float TIME_TOLERANCE = 1e-4f;

    public BBParameter<float> WaitTime = new(1f);

    /// <summary>How the wait ends: <see cref="Status.Success"/> (the default) or <see cref="Status.Failure"/>.</summary>
    public Status FinishStatus = Status.Success;

    public override string Info => "Wait " + WaitTime + " sec.";

    protected override void OnExecute()
    {
        if (WaitTime.Value <= 0) Finish();
    }

    protected override void OnUpdate()
    {
        if (ElapsedTime + TIME_TOLERANCE >= WaitTime.Value) Finish();
    }

    private void Finish() => EndAction(FinishStatus == Status.Success);
}
