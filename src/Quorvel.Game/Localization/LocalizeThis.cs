using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Localization;

/// <summary>
/// Shows the string-table text of <see cref="myID"/> in the text element on the same object
/// (any component implementing <see cref="ILocalizableText"/>) and refreshes it on every language
/// change. A key without a text leaves the text written in the scene.
/// </summary>
public sealed class LocalizeThis : Behaviour
{
#pragma warning disable IDE1006 // names kept from the game's data
    [Inject] private SignalBus? signalBus = null;

    /// <summary>The string-table key.</summary>
    public string myID = "";

    /// <summary>Show the text in capitals.</summary>
    public bool forceUpper;
#pragma warning restore IDE1006

    private bool _init;
    private SignalBus? _subscribedTo;

    /// <summary>Whether the component has run and follows language changes.</summary>
    public bool IsInitialized => _init;

    protected override void Start()
    {
        UpdateString("");
        if (signalBus is not null)
        {
            signalBus.Subscribe<LocalizationUpdateSignal>(OnLocalizationUpdated);
            _subscribedTo = signalBus;
        }
        _init = true;
    }

    protected override void OnDestroy()
    {
        _subscribedTo?.Unsubscribe<LocalizationUpdateSignal>(OnLocalizationUpdated);
        _subscribedTo = null;
    }

    public void OnLocalizationUpdated(LocalizationUpdateSignal signal) => UpdateString(signal.Key);

    /// <summary>Writes the current text of <see cref="myID"/> into the text element (the argument is not used).</summary>
    public void UpdateString(string langKey)
    {
        _ = langKey;
        if (string.IsNullOrEmpty(myID)) return;
        var target = GameObject.GetComponent<ILocalizableText>();
        var uiText = GameObject.GetComponent<Quorvel.Platform.UI.Text>();
        var text = LocalizationManager.Instance?.GetLocalizedString(myID, "") ?? "";
        if (forceUpper) text = ToCapitals(text);
        if (text.Length == 0) return;
        if (target is not null) target.Text = text;
        else if (uiText is not null) uiText.Value = text;
    }

    // German writes a capitalised ß as SS; the invariant upper-casing leaves it as it is.
    internal static string ToCapitals(string text) => text.ToUpperInvariant().Replace("ß", "SS", StringComparison.Ordinal);
}
