namespace Quorvel.Game.Framework.SaveGame;

/// <summary>The kinds of saved data; each value names one stored record, and values combine into sets.</summary>
[Flags]
public enum SaveType
{
    Options = 1,
    Score = 2,
    Checkpoint = 4,
    Tutorial = 8,
    EventCache = 16,
    LevelsUnlocked = 32,

    // What the player has learnt: first answers per term and when each term is next due.
    Learning = 64,

    // Bit 30, not the next free bit: the stored format depends on it.
    Version = 1073741824,
}
