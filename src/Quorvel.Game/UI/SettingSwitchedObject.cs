using Quorvel.Game.Settings;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.UI;

/// <summary>Shows an object while an on/off player setting is on (or, with <see cref="ShowWhenOn"/> cleared, while it is off).</summary>
public sealed class SettingSwitchedObject : Behaviour
{
    /// <summary>The setting's name ("access.colourBlindSafe").</summary>
    public string Setting = "";

    public GameObject? Target;

    public bool ShowWhenOn = true;

    [Inject] private PlayerSettings _settings = null!;

    private BoolSetting? _setting;

    protected override void Awake()
    {
        _setting = _settings.Find(Setting) as BoolSetting;
        if (_setting is null)
        {
            Log.Error($"{Name}: no on/off setting named '{Setting}'");
            return;
        }
        _setting.Changed += OnChanged;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_setting is not null) _setting.Changed -= OnChanged;
    }

    private void OnChanged(Setting _) => Apply();

    private void Apply() => Target?.SetActive(_setting!.Value == ShowWhenOn);
}
