using System.Globalization;
using Quorvel.Platform.Engine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Settings;

/// <summary>
/// Puts the display settings into effect the moment they change: the window's mode and size, vsync,
/// the frame cap, the interface and text scales. The window's own fullscreen keys (F11, Alt+Enter)
/// are followed back into the settings. The window opens with the stored mode and size (the
/// executable reads them first), so at start-up only the rest is applied.
/// </summary>
public sealed class DisplaySettingsApplier(PlayerSettings settings, EngineContext engine, SceneGraph scene, Framework.Boot.BootOptions? boot = null) : IInitializable, ITickable, IDisposable
{
    private IWindow Window => engine.Backend.Window;

    public void Initialize()
    {
        settings.Changed += OnChanged;
        // A window mode given on the command line is the player's new choice; otherwise the window
        // takes the stored one (the executable normally opened it so already).
        if (boot?.WindowModeGiven == true) settings.WindowMode.Value = IdOf(Window.Mode);
        else if (Window.Mode != ModeOf(settings.WindowMode.Value)) Window.SetMode(ModeOf(settings.WindowMode.Value));
        ApplyRendering();
        ApplyScales();
    }

    public void Dispose() => settings.Changed -= OnChanged;

    /// <summary>The window mode a setting id stands for.</summary>
    public static WindowMode ModeOf(string id) => id switch
    {
        "borderless" => WindowMode.Borderless,
        "fullscreen" => WindowMode.Fullscreen,
        _ => WindowMode.Windowed,
    };

    public static string IdOf(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "borderless",
        WindowMode.Fullscreen => "fullscreen",
        _ => "windowed",
    };

    public void Tick()
    {
        // F11 switched the window itself: the setting follows (and is saved).
        var actual = IdOf(Window.Mode);
        if (actual != settings.WindowMode.Value) settings.WindowMode.Value = actual;
    }

    private void OnChanged(Setting setting)
    {
        switch (setting.Name)
        {
            case PlayerSettings.WINDOW_MODE:
                Window.SetMode(ModeOf(settings.WindowMode.Value));
                if (Window.Mode == WindowMode.Windowed) ApplySize();
                break;
            case PlayerSettings.RESOLUTION:
                ApplySize();
                break;
            case PlayerSettings.VSYNC or PlayerSettings.FRAME_CAP:
                ApplyRendering();
                break;
            case PlayerSettings.UI_SCALE or PlayerSettings.TEXT_SCALE:
                ApplyScales();
                break;
        }
    }

    private void ApplySize()
    {
        var (w, h) = settings.WindowSize ?? (1920, 1080);
        Window.SetSize(w, h);
    }

    private void ApplyRendering()
    {
        if (boot?.Uncapped == true) return;
        Window.VSync = settings.VSync.Value;
        Window.FrameCap = int.TryParse(settings.FrameCap.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) ? fps : 60;
    }

    private void ApplyScales()
    {
        var ui = scene.GetSystem<UiSystem>();
        ui.UiScale = PlayerSettings.Factor(settings.UiScale);
        ui.TextScale = PlayerSettings.Factor(settings.TextScale);
    }
}
