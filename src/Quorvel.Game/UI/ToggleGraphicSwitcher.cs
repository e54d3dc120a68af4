using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Shows one object while its toggle is on and another while it is off.</summary>
public sealed class ToggleGraphicSwitcher : GameSignalListener
{
#pragma warning disable IDE1006 // name kept from the game's data
    public Toggle? myToggle;
#pragma warning restore IDE1006

    public GameObject? EnabledRenderer;

    public GameObject? DisabledRenderer;

    private Toggle? _listenedTo;

    protected override void Awake() => myToggle ??= GetComponent<Toggle>();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (myToggle is null || _listenedTo is not null) return;
        myToggle.ValueChanged += AdjustToggleGraphic;
        _listenedTo = myToggle;
        // Changes made while switched off, or without notice (loaded options), are caught up here.
        AdjustToggleGraphic(myToggle.IsOn);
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
