using Quorvel.Game.Framework;
using Quorvel.Game.Localization;
using Quorvel.Game.Settings;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Options;

/// <summary>
/// Tells the player, on the screen it sits on, that the stored settings could not be used and the
/// defaults are back. It shows while that notice is pending and goes after <see cref="ShowFor"/>
/// seconds or at the next key or click; then the notice counts as seen.
/// </summary>
public sealed class SettingsNotice : GameSignalListener
{
    public Text? Label;

    public float ShowFor = 8f;

    [Inject] private PlayerSettings _settings = null!;
    [Inject] private InputState _input = null!;
    [Inject(Optional = true)] private LocalizationManager? _localization = null;

    private float _shownAt = -1;

    public bool Showing => _shownAt >= 0;

    protected override void Awake()
    {
        RegisterUpdate();
        Hide();
    }

    protected override void OnUpdate()
    {
        var now = GameObject.Scene.Clock.Time;
        if (!Showing)
        {
            if (_settings.PendingNotice is not { } key || !IsVisible()) return;
            if (Label is not null) Label.Value = _localization?.GetLocalizedString(key, key) ?? key;
            SetShown(true);
            _shownAt = now;
            return;
        }
        if (now - _shownAt > 0.3f && (now - _shownAt >= ShowFor || _input.AnyDown))
        {
            Hide();
            _settings.ClearNotice();
        }
    }

    private bool IsVisible() => GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true };

    private void Hide()
    {
        _shownAt = -1;
        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(shown);
    }
}
