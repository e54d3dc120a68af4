namespace Quorvel.Game.CharacterAnimation;

/// <summary>The state poses of a character.</summary>
public sealed class StateAnimationList
{
    public List<StateAnimation> Values = [];
}
