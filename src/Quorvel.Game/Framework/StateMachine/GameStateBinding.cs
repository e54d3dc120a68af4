namespace Quorvel.Game.Framework.StateMachine;

/// <summary>A game state paired with its scene state object.</summary>
public sealed class GameStateBinding : StateBinding<GameStates>;
