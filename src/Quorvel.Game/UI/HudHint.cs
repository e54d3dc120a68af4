using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>
/// A tooltip-like label beside an in-level gauge, shown for a few seconds (engine time) the first
/// time the gauge matters in this session; the gauge says when, and with what value.
/// </summary>
public sealed class HudHint : GameSignalListener
{
    [SerializeField] private Text? _text;

    /// <summary>The text's key; {0} takes the value the gauge gives.</summary>
    [SerializeField] private string _key = "";

    [SerializeField] private float _duration = 5f;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    private float _hideAt;

    /// <summary>The hint has been shown in this session.</summary>
    public bool WasShown { get; private set; }

    public bool IsShowing => GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        _text ??= GetComponentInChildren<Text>(true);
        RegisterUpdate();
        GameObject.SetActive(false);
    }

    /// <summary>Shows the hint unless it has been shown before.</summary>
    public void ShowOnce(string value = "")
    {
        if (WasShown) return;
        WasShown = true;
        if (_text is not null)
        {
            var format = _localization?.GetLocalizedString(_key, _key) ?? _key;
            _text.Value = string.Format(CultureInfo.InvariantCulture, format, value);
        }
        _hideAt = GameObject.Scene.Clock.Time + _duration;
        GameObject.SetActive(true);
    }

    // Checked on every frame it is active, so a hint whose screen was hidden meanwhile goes too.
    protected override void OnUpdate()
    {
        if (GameObject.Scene.Clock.Time >= _hideAt) GameObject.SetActive(false);
    }
}
