using Quorvel.Game.Framework;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Closes a popup by pressing its back button when the player clicks anywhere outside it.</summary>
public sealed class EventOnClickedOutside : GameSignalListener
{
    [SerializeField] private Button? _backButton;

    private RectTransform? _rectTransform;

    private bool _listening;

    protected override void Awake()
    {
        _rectTransform = Transform as RectTransform;
        if (_backButton is null) Log.Error($"{this}: no back button to press");
        if (_rectTransform is null) Log.Error($"{this}: needs a rect transform");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_listening || SignalBus is null) return;
        SignalBus.Subscribe<InputSignals.ClickSignal>(OnClick);
        _listening = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_listening) return;
        SignalBus.Unsubscribe<InputSignals.ClickSignal>(OnClick);
        _listening = false;
    }

    // Screen rectangles are laid out in screen pixels for overlay and world canvases alike, so
    // the click's screen position is tested directly, whichever camera draws the canvas.
    private void OnClick(InputSignals.ClickSignal click)
    {
        if (_backButton is null || _rectTransform is null) return;
        if (_rectTransform.ScreenRect.Contains(click.ScreenPos)) return;
        _backButton.Press();
    }
}
