using Quorvel.Platform.Scene;

namespace Quorvel.Game.Actors;

/// <summary>How a character, a camera or a place is named to the player (its character card, the busted screen).</summary>
public sealed class DisplayName : Behaviour
{
    /// <summary>What the name stands for, which decides how the busted screen words it.</summary>
    public enum NameKind
    {
        Person = 0,
        Camera = 1,
        Place = 2,
    }

    /// <summary>The name's key in the string table (<c>actor_l0_guard</c>, <c>area_l0_meeting_room</c>…).</summary>
    public string Key = "";

    public NameKind Kind = NameKind.Person;
}
