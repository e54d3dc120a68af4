/*
 * Copies the window's mode into the toggle on enable, and passes the toggle's changes back to the
 * window.
 */
using Quorvel.Platform.Engine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>A toggle that follows and sets the window's fullscreen mode.</summary>
public sealed class FullscreenToggle : Behaviour
{
    [Inject] private EngineContext _engine = null!;

    private Toggle? _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle is not null) _toggle.ValueChanged += OnChanged;
    }

    protected override void OnEnable()
    {
        if (_toggle is not null) _toggle.IsOn = _engine.Backend.Window.IsFullscreen;
    }

    private void OnChanged(bool on)
    {
        var window = _engine.Backend.Window;
        // ToggleFullscreen flips the mode rather than setting it, so without this comparison the
        // sync in OnEnable could flip the window.
        if (window.IsFullscreen != on) window.ToggleFullscreen();
    }
}
