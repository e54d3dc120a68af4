namespace Quorvel.Game.Localization;

/// <summary>One language and the two-letter code the game uses for it ("en", "de", "fr", "it").</summary>
public struct LocalizationMap(SystemLanguage key, string value)
{
    public SystemLanguage Key = key;

    public string Value = value;
}
