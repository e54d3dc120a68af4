/*
 * Keeps a toggle and an on/off setting in step both ways: Awake finds both and passes the player's
 * toggling on to the setting, and while enabled each change of the setting redraws the toggle.
 */
using Quorvel.Game.Settings;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Options;

/// <summary>A toggle that shows and sets one on/off player setting, named by <see cref="Setting"/>.</summary>
public sealed class SettingToggleBinder : Behaviour
{
    /// <summary>The setting's name ("display.vsync").</summary>
    public string Setting = "";

    [Inject] private PlayerSettings _settings = null!;

    private Toggle? _toggle;
    private BoolSetting? _setting;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        // An unknown name and a setting of another type both give null, which leaves the toggle
        // unbound.
        _setting = _settings.Find(Setting) as BoolSetting;
        if (_setting is null) Log.Error($"{Name}: no on/off setting named '{Setting}'");
        if (_toggle is not null) _toggle.ValueChanged += OnToggled;
    }

    protected override void OnEnable()
    {
        if (_setting is null) return;
        _setting.Changed += OnSettingChanged;
        // Changes made while this was disabled were not heard, so catch up now.
        Show();
    }

    protected override void OnDisable()
    {
        if (_setting is not null) _setting.Changed -= OnSettingChanged;
    }

    private void OnSettingChanged(Setting _) => Show();

    /// <summary>
    /// Raises no ValueChanged, so a redraw does not come back through OnToggled.
    /// </summary>
    private void Show() => _toggle?.SetIsOnWithoutNotify(_setting!.Value);

    private void OnToggled(bool on)
    {
        if (_setting is not null) _setting.Value = on;
    }
}
