namespace Quorvel.Game.Framework.SaveGame;

/// <summary>Turns a record into bytes and back (a serializer, or a filter around one).</summary>
public interface ISaveMethod
{
    /// <summary>Writes the record into the stream; the stream stays open.</summary>
    void Save(SaveData data, Stream stream);

    /// <summary>Reads one record from a stream positioned at its start; throws when the bytes are not a record.</summary>
    SaveData Load(Stream stream);
}
