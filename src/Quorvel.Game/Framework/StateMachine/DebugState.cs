namespace Quorvel.Game.Framework.StateMachine;

/// <summary>The filler a state machine makes for every state the scene does not supply.</summary>
public sealed class DebugState : FSMState
{
    public string Name { get; set; } = "";

    public override void OnEnter() { }

    public override void OnExit() { }
}
