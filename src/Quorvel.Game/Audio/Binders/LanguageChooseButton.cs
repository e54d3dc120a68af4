/*
 * Lets the player pick a language and tints the button to show whether its language is current. A
 * click only asks the localization manager for the change; the tint follows from UpdateLang, which
 * runs on enabling and on each localization signal. Several such buttons therefore stay in step
 * without knowing each other.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Localization;
using Quorvel.Game.UI;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Color = Quorvel.Platform.Mathematics.Color;

namespace Quorvel.Game.Audio.Binders;

/// <summary>Selects one language; it shows itself bright when its language is the current one.</summary>
public sealed class LanguageChooseButton : GameSignalListener
{
    [SerializeField] private UICanvas? _canvas;

    public string MyLangKey = "en";

    [SerializeField] private Button? _button;

    [Inject] private LocalizationManager _localization = null!;

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        _canvas ??= GetComponentInParent<UICanvas>(true);
        if (_button is not null) _button.Clicked += SwitchToLanguage;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLocalization);
        // Signals sent while disabled were missed, so the current language is fetched here.
        UpdateLang(_localization.GetLanguage());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<LocalizationUpdateSignal>(OnLocalization);
    }

    private void OnLocalization(LocalizationUpdateSignal s) => UpdateLang(s.Key);

    public void SwitchToLanguage() => _localization.ChangeLanguage(MyLangKey);

    public void UpdateLang(string key)
    {
        var image = _button?.TargetGraphic ?? GetComponent<Image>();
        if (image is null) return;
        // The match is exact and case-sensitive: for "en", the key "en" gives full white, while
        // "de" or "EN" gives half-transparent white.
        image.Color = key == MyLangKey ? Color.White : Color.White.WithAlpha(0.5f);
        _canvas?.UpdateMaskableGraphic(image);
    }
}
