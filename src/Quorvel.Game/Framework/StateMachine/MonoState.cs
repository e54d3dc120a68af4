namespace Quorvel.Framework.StateMachine;

/// <summary>A state name paired with the scene object that plays it.</summary>
public class MonoState<TState>
{
    public TState StateName = default!;

    public MonoFSMState? State;
}
