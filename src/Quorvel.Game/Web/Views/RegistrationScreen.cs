using Quorvel.Game.Framework;
using Quorvel.Game.Localization;
using Quorvel.Game.UI;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Web.Views;

/// <summary>The registration screen's press link: its address is a text of the string table, so it follows the language.</summary>
public sealed class RegistrationScreen : GameSignalListener
{
    [Inject] private LocalizationManager _localization = null!;

    public LinkButton? BtnPressLink;

    /// <summary>The string-table key of the link's address.</summary>
    public string PressLinkUrlLocId = "REG_Press_Link_URL";

    /// <summary>The product's web site, for a language without its own address.</summary>
    [SerializeField] private string _webSiteAddress = "https://redline-audits.example/vantor";

    private bool _init;

    protected override void Start()
    {
        if (_init) return;
        _init = true;
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguageChanged);
        UpdateLink();
    }

    protected override void OnDestroy()
    {
        if (_init) SignalBus.Unsubscribe<LocalizationUpdateSignal>(OnLanguageChanged);
    }

    private void OnLanguageChanged(LocalizationUpdateSignal signal) => UpdateLink();

    private void UpdateLink()
    {
        if (BtnPressLink is null) return;
        var address = _localization.GetLocalizedString(PressLinkUrlLocId, _webSiteAddress);
        BtnPressLink.Url = LinkButton.IsWebAddress(address) ? address : _webSiteAddress;
    }
}
