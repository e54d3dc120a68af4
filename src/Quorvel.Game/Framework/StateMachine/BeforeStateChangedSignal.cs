namespace Quorvel.Game.Framework.StateMachine;

/// <summary>A state machine is about to leave <see cref="State"/>.</summary>
public readonly struct BeforeStateChangedSignal<TState>(TState state)
{
    public TState State { get; } = state;
}
