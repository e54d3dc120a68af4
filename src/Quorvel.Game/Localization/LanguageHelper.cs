namespace Quorvel.Game.Localization;

/// <summary>Two-letter codes of device languages, as the game hub's links and the web service expect them.</summary>
public static class LanguageHelper
{
    /// <summary>
    /// The lower-case two-letter code of a language. The codes are the ones the hub has always used
    /// (Hebrew "iw", Indonesian "in", Belarusian "by"); the Chinese variants, <see cref="SystemLanguage.Unknown"/>
    /// and values outside the enumeration give "en".
    /// </summary>
    public static string Get2LetterISOCodeFromSystemLanguage(SystemLanguage lang) => Code(lang).ToLowerInvariant();

    private static string Code(SystemLanguage lang) => lang switch
    {
        SystemLanguage.Afrikaans => "AF",
        SystemLanguage.Arabic => "AR",
        SystemLanguage.Basque => "EU",
        SystemLanguage.Belarusian => "BY",
        SystemLanguage.Bulgarian => "BG",
        SystemLanguage.Catalan => "CA",
        SystemLanguage.Chinese => "ZH",
        SystemLanguage.Czech => "CS",
        SystemLanguage.Danish => "DA",
        SystemLanguage.Dutch => "NL",
        SystemLanguage.English => "EN",
        SystemLanguage.Estonian => "ET",
        SystemLanguage.Faroese => "FO",
        SystemLanguage.Finnish => "FI",
        SystemLanguage.French => "FR",
        SystemLanguage.German => "DE",
        SystemLanguage.Greek => "EL",
        SystemLanguage.Hebrew => "IW",
        SystemLanguage.Hungarian => "HU",
        SystemLanguage.Icelandic => "IS",
        SystemLanguage.Indonesian => "IN",
        SystemLanguage.Italian => "IT",
        SystemLanguage.Japanese => "JA",
        SystemLanguage.Korean => "KO",
        SystemLanguage.Latvian => "LV",
        SystemLanguage.Lithuanian => "LT",
        SystemLanguage.Norwegian => "NO",
        SystemLanguage.Polish => "PL",
        SystemLanguage.Portuguese => "PT",
        SystemLanguage.Romanian => "RO",
        SystemLanguage.Russian => "RU",
        SystemLanguage.SerboCroatian => "SH",
        SystemLanguage.Slovak => "SK",
        SystemLanguage.Slovenian => "SL",
        SystemLanguage.Spanish => "ES",
        SystemLanguage.Swedish => "SV",
        SystemLanguage.Thai => "TH",
        SystemLanguage.Turkish => "TR",
        SystemLanguage.Ukrainian => "UK",
        SystemLanguage.Vietnamese => "VI",
        _ => "EN",
    };
}
