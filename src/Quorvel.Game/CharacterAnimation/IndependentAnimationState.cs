namespace Quorvel.Game.CharacterAnimation;

/// <summary>The phase of an independent animation.</summary>
public enum IndependentAnimationState
{
    Start = 0,
    Loop = 1,
    End = 2,
    None = 3,
}
