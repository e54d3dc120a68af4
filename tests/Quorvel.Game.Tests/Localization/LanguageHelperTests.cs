/*
 * Checks the step from a SystemLanguage to its two-letter code and the step from a locale name to
 * a SystemLanguage. The detector gets the environment and the UI culture as functions, so the
 * tests feed it their own values and do not depend on the machine.
 */
using Quorvel.Game.Localization;

namespace Quorvel.Game.Tests.Localization;

public class LanguageHelperTests
{
    /// <summary>
    /// Code that compares these must expect iw for Hebrew, in for Indonesian and by for Belarusian.
    /// A value outside the enum, such as 999, gives en just as Unknown does.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.French, "fr")]
    [InlineData(SystemLanguage.Italian, "it")]
    [InlineData(SystemLanguage.Hebrew, "iw")]
    [InlineData(SystemLanguage.Indonesian, "in")]
    [InlineData(SystemLanguage.Belarusian, "by")]
    [InlineData(SystemLanguage.SerboCroatian, "sh")]
    [InlineData(SystemLanguage.Chinese, "zh")]
    [InlineData(SystemLanguage.ChineseSimplified, "en")]
    [InlineData(SystemLanguage.ChineseTraditional, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    [InlineData((SystemLanguage)999, "en")]
    public void TwoLetterCodes(SystemLanguage language, string code) =>
        Assert.Equal(code, LanguageHelper.Get2LetterISOCodeFromSystemLanguage(language));

    [Fact]
    public void EveryNamedLanguageHasItsOwnCode()
    {
        // The written forms of Chinese and Unknown share en with English, so they are left out of
        // the check for distinct codes.
        var named = Enum.GetValues<SystemLanguage>().Where(l => l < SystemLanguage.ChineseSimplified).ToList();
        var codes = named.Select(LanguageHelper.Get2LetterISOCodeFromSystemLanguage).ToList();
        Assert.Equal(named.Count, codes.Distinct().Count());
        Assert.All(codes, c => Assert.Matches("^[a-z]{2}$", c));
    }

    /// <summary>
    /// The encoding and modifier do not matter, and '_' and '-' both end the language part. For
    /// Chinese the rest counts: zh_CN is simplified, zh-Hant-HK traditional, and zh alone plain
    /// Chinese.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("fr_CH", SystemLanguage.French)]
    [InlineData("it", SystemLanguage.Italian)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("pt_BR.UTF-8@euro", SystemLanguage.Portuguese)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void LocaleNames(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguageDetector.FromLocaleName(locale));

    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE", "it_IT", SystemLanguage.French)]
    [InlineData("", "de_DE", "it_IT", SystemLanguage.German)]
    [InlineData(null, null, "it_IT", SystemLanguage.Italian)]
    [InlineData("  ", null, "C", SystemLanguage.Unknown)]
    public void TheFirstNonEmptyLocaleVariableDecides(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        // LC_ALL comes before LC_MESSAGES and LANG, and blank values are passed over. In the last
        // case LANG is C, which counts as an answer: the result is Unknown and the culture es-ES
        // is not used.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        var detector = new SystemLanguageDetector(name => env.GetValueOrDefault(name), () => "es-ES");
        Assert.Equal(expected, detector.Detect());
    }

    [Fact]
    public void WithoutLocaleVariablesTheUiCultureIsAsked()
    {
        Assert.Equal(SystemLanguage.Spanish, new SystemLanguageDetector(_ => null, () => "es-ES").Detect());
        // With neither a variable nor a culture function there is nothing left to ask.
        Assert.Equal(SystemLanguage.Unknown, new SystemLanguageDetector(_ => null).Detect());
    }
}
