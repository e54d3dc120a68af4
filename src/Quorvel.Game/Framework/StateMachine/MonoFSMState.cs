using Quorvel.Platform.Scene;

namespace Quorvel.Framework.StateMachine;

/// <summary>A state object that lives on a scene object.</summary>
public class MonoFSMState : Behaviour, IFSMState
{
    public virtual void OnEnter() { }

    public virtual void OnUpdate() { }

    public virtual void OnFixedUpdate() { }

    public virtual void OnLateUpdate() { }

    public virtual void OnExit() { }
}
