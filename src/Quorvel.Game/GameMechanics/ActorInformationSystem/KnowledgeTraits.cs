namespace Quorvel.Game.GameMechanics.ActorInformationSystem;

/// <summary>
/// What the player has found out is kept as traits on the player whose names start with
/// <see cref="PREFIX"/> (a password, a door code); the character cards count them.
/// </summary>
public static class KnowledgeTraits
{
    public const string PREFIX = "knows_";

    public static bool IsKnowledge(string trait) => trait.StartsWith(PREFIX, StringComparison.Ordinal);
}
