namespace Quorvel.Game.Framework.SaveGame;

/// <summary>What every save, load and migrate signal carries: the save type being handled and its record.</summary>
public sealed class SaveVisitor
{
    public SaveVisitor()
    {
    }

    public SaveVisitor(SaveType typeSave, SaveData data)
    {
        TypeSave = typeSave;
        Data = data;
    }

    /// <summary>The record being written or read; replaced on every load, so do not keep it past the signal.</summary>
    public SaveData Data { get; internal set; } = new();

    public SaveType TypeSave { get; internal set; }

    /// <summary>Sets an entry, replacing an existing value.</summary>
    public void SaveObject(string name, object? toSave) => Data.Data[name] = toSave;

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the entry is absent.</summary>
    public object? LoadObject(string name, object? defaultValue) => Data.Data.TryGetValue(name, out var value) ? value : defaultValue;

    /// <summary>
    /// The stored value, or <paramref name="defaultValue"/> when absent. A value type must be stored
    /// as exactly <typeparamref name="T"/> (an int is not read as a float); a reference type must be
    /// assignable, and a stored null reads as null. Anything else raises an invalid-cast error.
    /// </summary>
    public T LoadObject<T>(string name, T defaultValue)
    {
        if (!Data.Data.TryGetValue(name, out var value)) return defaultValue;
        var wanted = typeof(T);
        if (value is null)
        {
            if (!wanted.IsValueType || Nullable.GetUnderlyingType(wanted) is not null) return default!;
            throw new InvalidCastException($"save entry '{name}' is null, not a {wanted.Name}");
        }
        if (wanted.IsValueType)
        {
            var exact = Nullable.GetUnderlyingType(wanted) ?? wanted;
            if (value.GetType() == exact) return (T)value;
        }
        else if (value is T typed)
        {
            return typed;
        }
        throw new InvalidCastException($"save entry '{name}' holds a {value.GetType().Name}, not a {wanted.Name}");
    }

    /// <summary>Replaces the entries by a new dictionary: the current ones, then those of <paramref name="toMerge"/>, which win on equal names.</summary>
    public void MergeData(SaveData toMerge)
    {
        var merged = new Dictionary<string, object?>(Data.Data, StringComparer.Ordinal);
        foreach (var (key, value) in toMerge.Data) merged[key] = value;
        Data.Data = merged;
    }

    /// <summary>Empties the record; the dictionary object stays the same.</summary>
    public void Clear() => Data.Data.Clear();
}
