namespace Quorvel.Game.Framework.StateMachine;

/// <summary>The list of scene state objects given to the game-state machine.</summary>
public sealed class GameStateBindings
{
    public List<GameStateBinding> Values = [];
}
