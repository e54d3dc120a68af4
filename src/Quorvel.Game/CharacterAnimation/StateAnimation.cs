using Quorvel.Game.Framework.StateMachine;

namespace Quorvel.Game.CharacterAnimation;

/// <summary>The pose (a trait) a character takes when the game enters a state.</summary>
public sealed class StateAnimation
{
    public GameStates State;

    public string Animation = "";
}
