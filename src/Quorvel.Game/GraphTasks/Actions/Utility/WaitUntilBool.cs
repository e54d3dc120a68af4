using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.Utility;

/// <summary>Waits until a bool has a value, or, with a positive <see cref="Timeout"/>, at most that many seconds of game time.</summary>
public sealed class WaitUntilBool : ActionTask
{
    public BBParameter<bool> WaitBool = new();

    public bool Value;

    /// <summary>Seconds of game time after which the wait ends anyway; 0 or less waits without limit.</summary>
    public float Timeout;

    public override string Info => "Wait until " + WaitBool + " == " + (Value ? "true" : "false");

    protected override void OnExecute() => Check();

    protected override void OnUpdate() => Check();

    private void Check()
    {
        if (WaitBool.Value == Value || (Timeout > 0 && ElapsedTime >= Timeout)) EndAction(true);
    }
}
