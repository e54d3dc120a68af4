namespace Quorvel.Game.Framework.SaveGame;

/// <summary>Expanding a set of save types into its members and naming their records.</summary>
public static class SaveTypeExtensions
{
    private static readonly SaveType[] _declared =
        [SaveType.Options, SaveType.Score, SaveType.Checkpoint, SaveType.Tutorial, SaveType.EventCache, SaveType.LevelsUnlocked, SaveType.Learning, SaveType.Version];

    /// <summary>Every declared save type, in ascending value order.</summary>
    public static ReadOnlySpan<SaveType> Declared => _declared;

    /// <summary>True when the two sets share at least one bit; a set need not contain all of the other.</summary>
    public static bool SharesAny(this SaveType type, SaveType other) => (type & other) != 0;

    /// <summary>The declared types that share a bit with the set, in ascending value order.</summary>
    public static IEnumerable<SaveType> Expand(this SaveType type)
    {
        foreach (var t in _declared)
            if (t.SharesAny(type)) yield return t;
    }

    /// <summary>The name the record of a single save type is stored under ("Options", "Score", ...).</summary>
    public static string RecordName(this SaveType type) => type switch
    {
        SaveType.Options => nameof(SaveType.Options),
        SaveType.Score => nameof(SaveType.Score),
        SaveType.Checkpoint => nameof(SaveType.Checkpoint),
        SaveType.Tutorial => nameof(SaveType.Tutorial),
        SaveType.EventCache => nameof(SaveType.EventCache),
        SaveType.LevelsUnlocked => nameof(SaveType.LevelsUnlocked),
        SaveType.Learning => nameof(SaveType.Learning),
        SaveType.Version => nameof(SaveType.Version),
        _ => type.ToString(),
    };
}
