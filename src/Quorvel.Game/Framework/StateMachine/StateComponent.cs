using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.StateMachine;

/// <summary>A state object that lives on a scene object.</summary>
public class StateComponent : Behaviour, IFSMState
{
    public virtual void OnEnter() { }

    public virtual void OnUpdate() { }

    public virtual void OnFixedUpdate() { }

    public virtual void OnLateUpdate() { }

    public virtual void OnExit() { }
}
