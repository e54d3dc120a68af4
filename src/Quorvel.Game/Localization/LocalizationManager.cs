using System.Collections;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Promise;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Prefs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Localization;

/// <summary>
/// The game's language: picks it at start-up (the player's stored choice, else the system language
/// when it is supported, else the first supported language), answers text lookups from the string
/// table, switches language on request, remembers the choice and announces every change with
/// <see cref="LocalizationUpdateSignal"/>. One instance lives in the main scene; the container hands it
/// to whatever needs it.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    /// <summary>Preference holding the index of the chosen language in <see cref="SupportedLanguages"/>.</summary>
    public const string LANGUAGE_PREF_KEY = "GameLanguage";

    /// <summary>Preference holding the device identifier the web service knows this installation by.</summary>
    public const string DEVICE_ID_PREF_KEY = PlayerPrefsKeys.DEVICE_ID;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private IPreferences _preferences = null!;
    [Inject] private AssetDatabase _assets = null!;
    [Inject(Optional = true)] private IApiCommunicator? _apiCommunicator = null;
    [Inject(Optional = true)] private INetworkStatus? _networkStatus = null;
    [Inject(Optional = true)] private SystemLanguageDetector? _systemLanguage = null;

    /// <summary>The languages offered, in order; the first one is the fallback.</summary>
    public List<SystemLanguage> SupportedLanguages = [SystemLanguage.English, SystemLanguage.German, SystemLanguage.French, SystemLanguage.Italian];

    /// <summary>Language–code pairs used by language switching.</summary>
    public LocalizationMapRef MapData = new()
    {
        Values =
        [
            new(SystemLanguage.English, "en"),
            new(SystemLanguage.German, "de"),
            new(SystemLanguage.French, "fr"),
            new(SystemLanguage.Italian, "it"),
        ],
    };

    private Dictionary<string, string> _table = new(StringComparer.Ordinal);

    private readonly Dictionary<SystemLanguage, string> _languageMap = [];
    private readonly Dictionary<string, SystemLanguage> _languageReverseMap = new(StringComparer.Ordinal);
    private CSVLanguageProvider? _languageProvider;

    /// <summary>Two-letter code of the current language ("en", "de", "fr", "it").</summary>
    public string LanguageCode { get; private set; } = "";

    public SystemLanguage CurrentLanguage { get; private set; } = SystemLanguage.English;

    protected override void Awake()
    {
        _languageProvider = new CSVLanguageProvider(_assets);
        BuildLanguageMaps();
        CurrentLanguage = ChooseStartLanguage();
        Init(CurrentLanguage);
        ReadInLocalizationFile();
        ReportMissingColumns();
    }

    protected override void Start() => _signalBus.Fire(new LocalizationUpdateSignal(LanguageCode));

    /// <summary>The text of <paramref name="key"/> in the current language (backslash-quote read as a quote), or <paramref name="defaultString"/> when there is none.</summary>
    public string GetLocalizedString(string key, string defaultString)
    {
        if (key is not null && _table.TryGetValue(key, out var text)) return text.Replace("\\\"", "\"", StringComparison.Ordinal);
        return defaultString;
    }

    public string GetLanguage() => LanguageCode;

    /// <summary>Switches to the language of a two-letter code of <see cref="MapData"/>; an unknown code changes nothing.</summary>
    /// <remarks>Declared before the other overload: content callbacks take the first method of a name.</remarks>
    public void ChangeLanguage(string newLang)
    {
        if (newLang is null || !_languageReverseMap.TryGetValue(newLang, out var language))
        {
            Log.Error($"LocalizationManager: no language has the code '{newLang}' in MapData; the language stays {CurrentLanguage}");
            return;
        }
        LanguageCode = newLang;
        CurrentLanguage = language;
        OnLanguageChanged();
    }

    /// <summary>Switches to a language of <see cref="MapData"/>; any other language is a configuration error and changes nothing.</summary>
    public void ChangeLanguage(SystemLanguage newLang)
    {
        if (!_languageMap.TryGetValue(newLang, out var code))
        {
            Log.Error($"LocalizationManager: {newLang} has no code in MapData; the language stays {CurrentLanguage}");
            return;
        }
        CurrentLanguage = newLang;
        LanguageCode = code;
        OnLanguageChanged();
    }

    /// <summary>Sets <see cref="LanguageCode"/> from a language: English "en", French "fr", Italian "it", every other one "de".</summary>
    public string Init(SystemLanguage sl)
    {
        LanguageCode = sl switch
        {
            SystemLanguage.English => "en",
            SystemLanguage.French => "fr",
            SystemLanguage.Italian => "it",
            _ => "de",
        };
        return LanguageCode;
    }

    /// <summary>Makes the texts of <see cref="CurrentLanguage"/> the ones lookups answer from.</summary>
    public void ReadInLocalizationFile()
    {
        _languageProvider ??= new CSVLanguageProvider(_assets);
        _table = _languageProvider.GetLanguages().TryGetValue(CurrentLanguage, out var texts) ? texts : new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private void BuildLanguageMaps()
    {
        _languageMap.Clear();
        _languageReverseMap.Clear();
        foreach (var pair in MapData?.Values ?? [])
        {
            if (string.IsNullOrEmpty(pair.Value))
            {
                Log.Error($"LocalizationManager: MapData gives {pair.Key} no code; it cannot be chosen");
                continue;
            }
            if (!_languageMap.TryAdd(pair.Key, pair.Value) | !_languageReverseMap.TryAdd(pair.Value, pair.Key))
                Log.Error($"LocalizationManager: MapData names {pair.Key} or '{pair.Value}' twice; the first pair wins");
        }
    }

    private SystemLanguage ChooseStartLanguage()
    {
        if (SupportedLanguages is not { Count: > 0 })
        {
            Log.Error("LocalizationManager: no supported languages are set; using English");
            return SystemLanguage.English;
        }
        if (_preferences.HasKey(LANGUAGE_PREF_KEY))
        {
            var index = _preferences.GetInt(LANGUAGE_PREF_KEY, 0);
            return index >= 0 && index < SupportedLanguages.Count ? SupportedLanguages[index] : SupportedLanguages[0];
        }
        var system = (_systemLanguage ?? new SystemLanguageDetector()).Detect();
        return SupportedLanguages.Contains(system) ? system : SupportedLanguages[0];
    }

    private void ReportMissingColumns()
    {
        var provider = _languageProvider!;
        if (!provider.HasHeader) return;
        foreach (var language in SupportedLanguages ?? [])
            if (!provider.HasColumn(language))
                Log.Error($"{provider.SourceName}: line 2: there is no {language} column, so {language} texts fall back to the defaults");
    }

    private void OnLanguageChanged()
    {
        _preferences.SetInt(LANGUAGE_PREF_KEY, SupportedLanguages?.IndexOf(CurrentLanguage) ?? -1);
        // The player's explicit choice should survive a crash.
        _preferences.Flush();
        ReadInLocalizationFile();
        ReportLanguageToService();
        _signalBus.Fire(new LocalizationUpdateSignal(LanguageCode));
    }

    private void ReportLanguageToService()
    {
        if (_apiCommunicator is null || _networkStatus is not { HasNetwork: true }) return;
        try
        {
            var deviceId = new PlayerPrefsKeys(_preferences).GetOrCreateDeviceId();
            var promise = _apiCommunicator.UpdateDevice(new UpdateDeviceRequestModel(deviceId, language: LanguageCode));
            // Nobody reads the answer; the routine only keeps the request alive until it finishes.
            if (!promise.IsDone() && IsActiveAndEnabled) StartCoroutine(WaitFor(promise));
        }
        catch (Exception e)
        {
            // The language has changed whatever the service does.
            Log.ExceptionFormat(e, "LocalizationManager: reporting the language to the web service failed");
        }
    }

    private static IEnumerator WaitFor(IPromise promise)
    {
        while (!promise.IsDone()) yield return null;
    }
}
