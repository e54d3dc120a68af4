namespace Quorvel.Game.Framework.StateMachine;

/// <summary>A state name paired with the scene object that plays it.</summary>
public class StateBinding<TState>
{
    public TState StateName = default!;

    public StateComponent? State;
}
