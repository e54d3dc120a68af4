using Quorvel.Platform.Input;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>An on/off control; its checkmark graphic shows while on. In a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField]
    private bool _isOn = true;

    /// <summary>The group this toggle belongs to.</summary>
    public ToggleGroup? Group;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark;

    /// <summary>Authored calls made after every change of the value.</summary>
    public CallbackList OnValueChanged = new();

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Group?.Register(this);
        ShowCheckmark();
    }

    protected internal override void OnDisable()
    {
        Group?.Unregister(this);
        base.OnDisable();
    }

    /// <summary>Moves the toggle to another group (or none).</summary>
    public void SetGroup(ToggleGroup? group)
    {
        if (Group == group) return;
        Group?.Unregister(this);
        Group = group;
        if (IsActiveAndEnabled) group?.Register(this);
        if (_isOn && group is not null && IsActiveAndEnabled) group.NotifyToggleOn(this, true);
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        var group = Group is { IsActiveAndEnabled: true } g && IsActiveAndEnabled ? g : null;
        if (!value && group is not null && !group.AllowSwitchOff && group.IsOnlyOn(this)) return;
        _isOn = value;
        if (value) group?.NotifyToggleOn(this, notify);
        ShowCheckmark();
        if (!notify) return;
        OnValueChanged.Invoke();
        ValueChanged?.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null && !Checkmark.IsDestroyed) Checkmark.Enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsInteractable()) return;
        EventSystem?.RaiseActivated(this);
        IsOn = !IsOn;
    }

    void ISubmitHandler.OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        EventSystem?.RaiseActivated(this);
        IsOn = !IsOn;
    }
}
