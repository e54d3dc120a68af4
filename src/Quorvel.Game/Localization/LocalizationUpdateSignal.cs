namespace Quorvel.Game.Localization;

/// <summary>Announces the language now in force (its two-letter code); texts and pictures refresh on it.</summary>
public readonly struct LocalizationUpdateSignal(string key)
{
    private readonly string _key = key;

    public string Key => _key ?? "";
}
