using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>
/// Sets a bool (usually an animation flag) and ends <see cref="SAFE_WAIT"/> seconds of game time
/// later, so whatever watches the flag has seen it before the graph goes on.
/// </summary>
public sealed class ChangeBoolState : ActionTask
{
    public const float SAFE_WAIT = 0.4f;

    // Frame times summed in floats fall a hair short of the mark.
    private const float TIME_TOLERANCE = 1e-4f;

    public BBParameter<bool> SetBool = new();

    public bool Value;

    public override string Info => "Change " + SetBool + " to " + (Value ? "true" : "false");

    protected override void OnExecute() => SetBool.Value = Value;

    protected override void OnUpdate()
    {
        if (ElapsedTime + TIME_TOLERANCE >= SAFE_WAIT) EndAction(true);
    }
}
