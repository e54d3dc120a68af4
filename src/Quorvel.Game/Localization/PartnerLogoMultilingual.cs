using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Localization;

/// <summary>Shows the partner logo in the current language: one of four objects, English for any other language.</summary>
public sealed class PartnerLogoMultilingual : Behaviour
{
    [Inject] private LocalizationManager? _localization = null;
    [Inject] private SignalBus? _signalBus = null;

#pragma warning disable IDE1006 // names kept from the game's data
    public GameObject? logoDe;
    public GameObject? logoFr;
    public GameObject? logoIt;
    public GameObject? logoEn;
#pragma warning restore IDE1006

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
        var code = (_localization ?? LocalizationManager.Instance)?.lang;
        var de = code == "de";
        var fr = code == "fr";
        var it = code == "it";
        logoDe?.SetActive(de);
        logoFr?.SetActive(fr);
        logoIt?.SetActive(it);
        logoEn?.SetActive(!de && !fr && !it);
    }
}
