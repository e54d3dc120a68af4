using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, exactly one once any is.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;

    private readonly List<Toggle> _toggles = [];

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t.IsOn);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in _toggles)
            if (o != t && o.IsOn) return false;
        return t.IsOn;
    }

    /// <summary>Turns every other toggle off because <paramref name="on"/> was turned on.</summary>
    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            ForceOff(t, sendCallback);
        }
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
            if (t.IsOn) ForceOff(t, sendCallback);
    }

    private void ForceOff(Toggle t, bool notify)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            t.Set(false, notify);
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    protected internal override void Start() => EnsureValidState();

    /// <summary>One toggle on at most, and one at least unless switching off is allowed.</summary>
    public void EnsureValidState()
    {
        var first = GetFirstActiveToggle();
        if (first is null)
        {
            if (!AllowSwitchOff && _toggles.Count > 0) _toggles[0].IsOn = true;
            return;
        }
        NotifyToggleOn(first);
    }
}
