namespace Quorvel.Game.Framework.StateMachine;

/// <summary>What a state machine calls on the object of its current state.</summary>
public interface IFSMState
{
    void OnEnter();

    void OnUpdate();

    void OnFixedUpdate();

    void OnLateUpdate();

    void OnExit();
}
