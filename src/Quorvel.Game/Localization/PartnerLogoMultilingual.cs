using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Localization;

/// <summary>Shows the partner logo in the current language: one of four objects, English for any other language.</summary>
public sealed class PartnerLogoMultilingual : Behaviour
{
    [Inject(Optional = true)] private LocalizationManager? _localization = null;
    [Inject] private SignalBus? _signalBus = null;

    public GameObject? LogoDe;
    public GameObject? LogoFr;
    public GameObject? LogoIt;
    public GameObject? LogoEn;

    protected override void OnEnable()
    {
        _signalBus?.Subscribe<LocalizationUpdateSignal>(OnLangSwitched);
        ActivateLogo();
    }

    protected override void OnDisable() => _signalBus?.Unsubscribe<LocalizationUpdateSignal>(OnLangSwitched);

    public void OnLangSwitched(LocalizationUpdateSignal signal) => ActivateLogo();

    /// <summary>Shows exactly the logo of the manager's current language.</summary>
    public void ActivateLogo()
    {
        var code = _localization?.LanguageCode;
        var de = code == "de";
        var fr = code == "fr";
        var it = code == "it";
        LogoDe?.SetActive(de);
        LogoFr?.SetActive(fr);
        LogoIt?.SetActive(it);
        LogoEn?.SetActive(!de && !fr && !it);
    }
}
