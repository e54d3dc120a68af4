using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Shows one object while its toggle is on and another while it is off.</summary>
public sealed class ToggleGraphicSwitcher : GameSignalListener
{
    public Toggle? Toggle;

    public GameObject? EnabledRenderer;

    public GameObject? DisabledRenderer;

    private Toggle? _listenedTo;

    protected override void Awake() => Toggle ??= GetComponent<Toggle>();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Toggle is null || _listenedTo is not null) return;
        Toggle.ValueChanged += AdjustToggleGraphic;
        _listenedTo = Toggle;
        // Changes made while switched off, or without notice (loaded options), are caught up here.
        AdjustToggleGraphic(Toggle.IsOn);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_listenedTo is null) return;
        _listenedTo.ValueChanged -= AdjustToggleGraphic;
        _listenedTo = null;
    }

    public void AdjustToggleGraphic(bool isOn)
    {
        EnabledRenderer?.SetActive(isOn);
        DisabledRenderer?.SetActive(!isOn);
    }
}
