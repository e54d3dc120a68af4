using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Localization;

/// <summary>
/// Shows the string-table text of <see cref="Key"/> in the text element on the same object
/// (any component implementing <see cref="ILocalizableText"/>) and refreshes it on every language
/// change. A key without a text leaves the text written in the scene.
/// </summary>
public sealed class LocalizeThis : Behaviour
{
    [Inject] private SignalBus? _signalBus = null;
    [Inject(Optional = true)] private LocalizationManager? _localization = null;

    /// <summary>The string-table key.</summary>
    public string Key = "";

    /// <summary>Show the text in capitals.</summary>
    public bool ForceUpper;

    private bool _init;
    private SignalBus? _subscribedTo;

    /// <summary>Whether the component has run and follows language changes.</summary>
    public bool IsInitialized => _init;

    protected override void Start()
    {
        UpdateString();
        if (_signalBus is not null)
        {
            _signalBus.Subscribe<LocalizationUpdateSignal>(OnLocalizationUpdated);
            _subscribedTo = _signalBus;
        }
        _init = true;
    }

    protected override void OnDestroy()
    {
        _subscribedTo?.Unsubscribe<LocalizationUpdateSignal>(OnLocalizationUpdated);
        _subscribedTo = null;
    }

    public void OnLocalizationUpdated(LocalizationUpdateSignal signal) => UpdateString();

    /// <summary>Writes the current text of <see cref="Key"/> into the text element.</summary>
    public void UpdateString()
    {
        if (string.IsNullOrEmpty(Key)) return;
        var target = GameObject.GetComponent<ILocalizableText>();
        var uiText = GameObject.GetComponent<Quorvel.Platform.UI.Text>();
        var text = _localization?.GetLocalizedString(Key, "") ?? "";
        if (ForceUpper) text = ToCapitals(text);
        if (text.Length == 0) return;
        if (target is not null) target.Text = text;
        else if (uiText is not null) uiText.Value = text;
    }

    // German writes a capitalised ß as SS; the invariant upper-casing leaves it as it is.
    internal static string ToCapitals(string text) => text.ToUpperInvariant().Replace("ß", "SS", StringComparison.Ordinal);
}
