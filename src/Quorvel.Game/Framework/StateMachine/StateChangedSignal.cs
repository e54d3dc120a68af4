namespace Quorvel.Game.Framework.StateMachine;

/// <summary>A state machine entered <see cref="State"/> (also fired once when it starts).</summary>
public readonly struct StateChangedSignal<TState>(TState state)
{
    public TState State { get; } = state;
}
