namespace Quorvel.Game.Framework.SaveGame;

/// <summary>Stores one record under a name.</summary>
public interface ISaveStrategy
{
    /// <summary>Stores the record; an empty record stores nothing and leaves what was stored before.</summary>
    void Save(string name, SaveData data);

    /// <summary>The stored record, or an empty one when nothing is stored; throws when the stored form cannot be read.</summary>
    SaveData Load(string name);

    void Delete(string name);

    /// <summary>
    /// Moves the stored form of a record that failed to load out of the way, so that it is neither
    /// read again nor overwritten by the next save; returns where it was kept, or null when nothing
    /// was kept.
    /// </summary>
    string? SetAside(string name) => null;
}
