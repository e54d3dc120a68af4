namespace Quorvel.Game.Framework.StateMachine;

/// <summary>A plain state object whose hooks do nothing until overridden.</summary>
public class FSMState : IFSMState
{
    public virtual void OnEnter() { }

    public virtual void OnUpdate() { }

    public virtual void OnFixedUpdate() { }

    public virtual void OnLateUpdate() { }

    public virtual void OnExit() { }
}
