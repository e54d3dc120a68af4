using System.Globalization;

namespace Quorvel.Game.Localization;

/// <summary>
/// Finds the player's system language from the locale variables: the first non-empty one of
/// LC_ALL, LC_MESSAGES and LANG ("de_DE.UTF-8" → German, "fr_CH" → French, "C" → Unknown). When
/// none is set (the usual case on Windows) it falls back to the user-interface culture, if it was
/// given one.
/// </summary>
public sealed class SystemLanguageDetector
{
    private static readonly string[] _variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly Func<string, string?> _readVariable;
    private readonly Func<string>? _uiCultureName;

    /// <summary>Reads the real environment, falling back to the current user-interface culture.</summary>
    public SystemLanguageDetector()
        : this(Environment.GetEnvironmentVariable, static () => CultureInfo.CurrentUICulture.Name)
    {
    }

    /// <param name="readVariable">Reads one environment variable (null or empty when unset).</param>
    /// <param name="uiCultureName">Consulted only when no variable is set; none means Unknown then.</param>
    public SystemLanguageDetector(Func<string, string?> readVariable, Func<string>? uiCultureName = null)
    {
        _readVariable = readVariable;
        _uiCultureName = uiCultureName;
    }

    public SystemLanguage Detect()
    {
        foreach (var name in _variables)
        {
            var value = _readVariable(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocaleName(value);
        }
        return _uiCultureName is null ? SystemLanguage.Unknown : FromLocaleName(_uiCultureName());
    }

    /// <summary>
    /// The language of a locale name in POSIX ("pt_BR.UTF-8@euro") or culture form ("zh-Hant-TW");
    /// "C", "POSIX", an empty name and unknown languages give Unknown.
    /// </summary>
    public static SystemLanguage FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        var parts = name.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        if (language == "zh") return ChineseVariant(parts);
        return language switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    // Script subtags (Hans/Hant) decide when present; otherwise the region does.
    private static SystemLanguage ChineseVariant(string[] parts)
    {
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG":
                    return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }
}
