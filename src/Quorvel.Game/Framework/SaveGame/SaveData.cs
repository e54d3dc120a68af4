namespace Quorvel.Game.Framework.SaveGame;

/// <summary>One saved record: entry names to typed values, in the order they were first written.</summary>
public sealed class SaveData
{
    public SaveData()
    {
    }

    public SaveData(Dictionary<string, object?> data) => Data = data;

    public Dictionary<string, object?> Data { get; set; } = new(StringComparer.Ordinal);
}
