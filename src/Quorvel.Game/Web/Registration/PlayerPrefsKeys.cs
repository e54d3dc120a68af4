using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.Models;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Web.Registration;

/// <summary>
/// The preference keys of the device identifier and the registration, and the operations that read
/// and write them. Every write is flushed at once; booleans are stored as "True" or "False".
/// </summary>
public sealed class PlayerPrefsKeys(IPreferences preferences)
{
    public const string DEVICE_ID = "Quorvel.Vantor.DeviceID";
    public const string REGISTRATION_STATE = "Quorvel.Vantor.Registration.State";
    public const string REQUIRE_USERALIAS = "Quorvel.Vantor.Registration.RequireUseralias";
    public const string REQUIRE_CUSTOM_INFO = "Quorvel.Vantor.Registration.RequireCustomInfo";
    public const string USER_ALIAS_SET = "Quorvel.Vantor.Registration.UserAliasSet";
    public const string CUSTOM_INFO_SET = "Quorvel.Vantor.Registration.CustomInfoSet";
    public const string ADDITIONAL_LABEL = "Quorvel.Vantor.Registration.AdditionalInfoLabel.key";
    public const string ADDITIONAL_LABEL_EN = "Quorvel.Vantor.Registration.AdditionalInfoLabel.en";
    public const string ADDITIONAL_LABEL_DE = "Quorvel.Vantor.Registration.AdditionalInfoLabel.de";
    public const string ADDITIONAL_LABEL_IT = "Quorvel.Vantor.Registration.AdditionalInfoLabel.it";
    public const string ADDITIONAL_LABEL_FR = "Quorvel.Vantor.Registration.AdditionalInfoLabel.fr";
    public const string TUTORIAL_SHOW_QUESTION_DISPLAYED = "Quorvel.Vantor.TutorialQuestionShowed";

    private readonly IPreferences _preferences = preferences;

    /// <summary>The stored text when it is not empty; otherwise <paramref name="defaultValue"/>, stored.</summary>
    public string SaveWithDefault(string key, string defaultValue)
    {
        var stored = Load(key);
        if (stored.Length > 0) return stored;
        Save(key, defaultValue);
        return defaultValue;
    }

    public string Load(string key) => _preferences.GetString(key, "");

    public void Save(string key, string value)
    {
        _preferences.SetString(key, value);
        _preferences.Flush();
    }

    /// <summary>Whether the stored text reads as true; anything unreadable is false.</summary>
    public bool LoadBool(string key) => bool.TryParse(Load(key), out var value) && value;

    public void SaveBool(string key, bool value) => Save(key, value ? "True" : "False");

    /// <summary>The state whose name is stored, matched exactly; <see cref="RegistrationState.None"/> when none matches.</summary>
    public RegistrationState GetRegistrationState()
    {
        var stored = Load(REGISTRATION_STATE);
        foreach (var state in Enum.GetValues<RegistrationState>())
            if (string.Equals(state.ToString(), stored, StringComparison.Ordinal)) return state;
        return RegistrationState.None;
    }

    public void SetRegistrationState(RegistrationState state) => Save(REGISTRATION_STATE, state.ToString());

    /// <summary>Stores each label of the company's extra field that is not empty under its language's key.</summary>
    public void SaveCustomInfoLanguages(AdditionalCompanyInfo customInfo)
    {
        ArgumentNullException.ThrowIfNull(customInfo);
        var labels = customInfo.Labels;
        foreach (var (key, label) in new[] { (ADDITIONAL_LABEL_EN, labels.En), (ADDITIONAL_LABEL_DE, labels.De), (ADDITIONAL_LABEL_FR, labels.Fr), (ADDITIONAL_LABEL_IT, labels.It) })
            if (!string.IsNullOrEmpty(label)) _preferences.SetString(key, label);
        _preferences.Flush();
    }

    /// <summary>The stored label of the extra field for a two-letter language code; empty when there is none.</summary>
    public string AdditionalLabelFor(string languageCode) => languageCode switch
    {
        "en" => Load(ADDITIONAL_LABEL_EN),
        "de" => Load(ADDITIONAL_LABEL_DE),
        "fr" => Load(ADDITIONAL_LABEL_FR),
        "it" => Load(ADDITIONAL_LABEL_IT),
        _ => "",
    };

    /// <summary>The device identifier, made and stored (flushed) the first time it is asked for; it never changes afterwards.</summary>
    public StringDeviceId GetOrCreateDeviceId()
    {
        var stored = Load(DEVICE_ID);
        if (stored.Length > 0) return new StringDeviceId(stored);
        var created = StringDeviceId.CreateNew();
        Save(DEVICE_ID, created.ID);
        return created;
    }
}
