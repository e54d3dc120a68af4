using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Web.Views;

/// <summary>
/// The Options toggle "Send my results to my organisation": it shows and sets the player's consent.
/// Without a configured service there is nothing to agree to, and the toggle's row hides itself.
/// </summary>
public sealed class ResultSharingToggle : Behaviour
{
    [Inject] private ResultSharingConsent _consent = null!;

    [Inject] private WebServices _webServices = null!;

    private Toggle? _toggle;

    protected override void Awake()
    {
        if (!_webServices.ServiceConfigured)
        {
            GameObject.SetActive(false);
            return;
        }
        _toggle = GetComponent<Toggle>();
        if (_toggle is not null) _toggle.ValueChanged += OnChanged;
    }

    protected override void OnEnable()
    {
        _toggle?.SetIsOnWithoutNotify(_consent.Granted);
        _consent.Changed += Follow;
    }

    protected override void OnDisable() => _consent.Changed -= Follow;

    private void Follow()
    {
        _toggle?.SetIsOnWithoutNotify(_consent.Granted);
    }

    private void OnChanged(bool on) => _consent.Set(on);
}
