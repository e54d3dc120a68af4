/*
 * Keeps the id of one entry from a replaceable list, under the rule that the current id and the
 * default are both in that list. Value and SetChoices check an id before storing anything, so a
 * throw leaves the state as it was. Index, ResetToDefault and Load write through Value, which
 * raises the change notice only for a different id.
 */
using Quorvel.Game.Framework.SaveGame;

namespace Quorvel.Game.Settings;

/// <summary>A setting that takes one of a list of values, stored by the value's id.</summary>
public sealed class ChoiceSetting : Setting
{
    private List<SettingChoice> _choices;
    private string _value;

    public ChoiceSetting(string name, IEnumerable<SettingChoice> choices, string defaultId) : base(name)
    {
        _choices = [.. choices];
        if (!_choices.Any(c => c.Id == defaultId)) throw new ArgumentException($"'{defaultId}' is not one of the choices of {name}", nameof(defaultId));
        Default = defaultId;
        _value = defaultId;
    }

    public string Default { get; private set; }

    public IReadOnlyList<SettingChoice> Choices => _choices;

    /// <summary>The id of the chosen value.</summary>
    public string Value
    {
        get => _value;
        set
        {
            if (!_choices.Any(c => c.Id == value)) throw new ArgumentException($"'{value}' is not one of the choices of {Name}", nameof(value));
            if (_value == value) return;
            _value = value;
            RaiseChanged();
        }
    }

    public int Index
    {
        get => _choices.FindIndex(c => c.Id == _value);
        // With three choices, 7 picks the last and -1 the first; the list is never empty, because
        // the default must be in it.
        set => Value = _choices[Math.Clamp(value, 0, _choices.Count - 1)].Id;
    }

    public override bool IsDefault => _value == Default;

    /// <summary>Replaces what is offered (the resolutions of the monitor); a value no longer offered becomes the new default.</summary>
    public void SetChoices(IEnumerable<SettingChoice> choices, string defaultId)
    {
        var list = choices.ToList();
        if (!list.Any(c => c.Id == defaultId)) throw new ArgumentException($"'{defaultId}' is not one of the choices of {Name}", nameof(defaultId));
        _choices = list;
        Default = defaultId;
        // An id still offered stays chosen and raises no notice, even though the list or default
        // may have changed.
        if (!_choices.Any(c => c.Id == _value))
        {
            _value = defaultId;
            RaiseChanged();
        }
    }

    public override void ResetToDefault() => Value = Default;

    public override void Save(SaveVisitor visitor) => visitor.SaveObject(EntryName, _value);

    public override bool Load(SaveVisitor visitor)
    {
        if (!TryRead<string>(visitor, out var stored, out var usable)) return true;
        // The id is checked here because Value would throw on one not offered.
        if (usable && stored is not null && _choices.Any(c => c.Id == stored))
        {
            Value = stored;
            return true;
        }
        Value = Default;
        return false;
    }
}
