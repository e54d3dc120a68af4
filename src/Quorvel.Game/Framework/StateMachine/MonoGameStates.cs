namespace Quorvel.Framework.StateMachine;

/// <summary>The list of scene state objects given to the game-state machine.</summary>
public sealed class MonoGameStates
{
    public List<MonoGameState> Values = [];
}
