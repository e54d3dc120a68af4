namespace Quorvel.Game.CharacterAnimation;

/// <summary>A trait name and the interchangeable animations that play it.</summary>
public sealed class TraitAnimation
{
    public string Trait = "";

    public List<string> Animations = [];
}
