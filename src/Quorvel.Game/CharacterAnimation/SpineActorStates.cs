namespace Quorvel.Game.CharacterAnimation;

/// <summary>What a character is doing with its body, set by its graph.</summary>
public enum SpineActorStates
{
    Normal = 0,
    Sit = 1,
    Coffee = 2,
    CoffeeSit = 3,
}
