/*
 * Holds one on/off value; loading and resetting write through Value, so the change notice is
 * raised only when the value really differs.
 */
using Quorvel.Game.Framework.SaveGame;

namespace Quorvel.Game.Settings;

/// <summary>An on/off setting.</summary>
public sealed class BoolSetting(string name, bool defaultValue) : Setting(name)
{
    private bool _value = defaultValue;

    public bool Default { get; } = defaultValue;

    public bool Value
    {
        get => _value;
        set
        {
            if (_value == value) return;
            _value = value;
            RaiseChanged();
        }
    }

    public override bool IsDefault => _value == Default;

    public override void ResetToDefault() => Value = Default;

    public override void Save(SaveVisitor visitor) => visitor.SaveObject(EntryName, _value);

    public override bool Load(SaveVisitor visitor)
    {
        // When TryRead returns false, the current value stays and the load still counts as
        // successful.
        if (!TryRead<bool>(visitor, out var stored, out var usable)) return true;
        Value = usable ? stored : Default;
        return usable;
    }
}
