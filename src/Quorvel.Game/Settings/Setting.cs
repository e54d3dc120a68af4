using Quorvel.Game.Framework.SaveGame;

namespace Quorvel.Game.Settings;

/// <summary>
/// One player setting: a value with a default, kept in the options record under "settings." and its
/// key. A stored value that cannot be used (another type, a choice no longer offered) gives the default.
/// </summary>
public abstract class Setting(string name)
{
    public const string ENTRY_PREFIX = "settings.";

    /// <summary>The name menus and code find it by ("display.vsync").</summary>
    public string Name { get; } = name;

    /// <summary>The entry of the options record it is stored under.</summary>
    public string EntryName { get; } = ENTRY_PREFIX + name;

    /// <summary>Raised after the value changed, by the player or by a load.</summary>
    public event Action<Setting>? Changed;

    public abstract bool IsDefault { get; }

    public abstract void ResetToDefault();

    /// <summary>Writes the value into the record.</summary>
    public abstract void Save(SaveVisitor visitor);

    /// <summary>Reads the value from the record; false when a stored value was unusable and the default took its place.</summary>
    public abstract bool Load(SaveVisitor visitor);

    protected void RaiseChanged() => Changed?.Invoke(this);

    /// <summary>The stored value of the entry when it has the type <typeparamref name="T"/>; whether one was stored at all.</summary>
    protected bool TryRead<T>(SaveVisitor visitor, out T? value, out bool usable)
    {
        value = default;
        usable = true;
        if (!visitor.Data.Data.TryGetValue(EntryName, out var stored)) return false;
        if (stored is T typed) value = typed;
        else usable = false;
        return true;
    }
}
