namespace Quorvel.Game.Framework.SaveGame;

/// <summary>A stored record that cannot be read back; the message names its key and the reason.</summary>
public sealed class SaveRecordException : Exception
{
    public SaveRecordException(string key, string reason, Exception inner)
        : base($"{key} {reason}: {inner.Message}", inner)
    {
        Key = key;
        Reason = reason;
    }

    /// <summary>The key the record is stored under.</summary>
    public string Key { get; }

    public string Reason { get; }
}
