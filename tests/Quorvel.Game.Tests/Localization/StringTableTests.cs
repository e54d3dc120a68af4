/*
 * Guards the real content/Localization.csv, so a faulty edit to the table fails here and not in
 * the game. FindTable locates the file, _text reads it once for all tests, and CSVLanguageProvider
 * turns it into one dictionary of keys and texts per language. The tests then check completeness,
 * the keys that the game needs, the glossary and the typography.
 */
using Quorvel.Game.Localization;

namespace Quorvel.Game.Tests.Localization;

/// <summary>The shipped string table, read with the game's own reader.</summary>
public class StringTableTests
{
    /// <summary>
    /// The same four languages as in _supported, as names because FindProblems takes strings. A new
    /// language has to be added to both arrays.
    /// </summary>
    private static readonly string[] _languages = ["English", "German", "French", "Italian"];
    private static readonly SystemLanguage[] _supported = [SystemLanguage.English, SystemLanguage.German, SystemLanguage.French, SystemLanguage.Italian];

    /// <summary>
    /// Lazy also keeps an exception from its factory, so if the file is not found, each test that
    /// needs it fails with that same error.
    /// </summary>
    private static readonly Lazy<string> _text = new(() => File.ReadAllText(FindTable()));

    [Fact]
    public void EveryKeyHasATextInEveryLanguage()
    {
        var languages = new CSVLanguageProvider(() => _text.Value, StringTableCheck.DEFAULT_SOURCE).GetLanguages();
        Assert.All(_supported, l => Assert.True(languages.ContainsKey(l), $"no {l} column"));
        // Keys are gathered from all languages, so one that lacks just its English text is found
        // too. "KEY" is left out because it comes from the header row.
        var keys = languages.Values.SelectMany(t => t.Keys).Where(k => k != "KEY").ToHashSet();
        var missing = from key in keys from l in _supported where !languages[l].ContainsKey(key) select $"{key} ({l})";
        Assert.Empty(missing);
    }

    [Fact]
    public void TheContentCheckFindsNothing() =>
        Assert.Empty(StringTableCheck.FindProblems(_text.Value, _languages));

    [Fact]
    public void KeysTheCodeAndTheLevelsNeedExist()
    {
        var english = Table(SystemLanguage.English);
        // Eleven fixed keys and four for each of the levels 0 to 8, which makes 47. For level 0
        // these are level_0_name, level_0_desc, level_0_goal and level_select_0.
        string[] required =
        [
            "REG_Error", "REG_Check_Mail", "REG_Success", "REG_Await_Additional_Info", "REG_No_Connection",
            "ui_language_en", "ui_language_de", "ui_language_fr", "ui_language_it",
            "story_start_1", "story_end_1",
            .. Enumerable.Range(0, 9).SelectMany(n => new[] { $"level_{n}_name", $"level_{n}_desc", $"level_{n}_goal", $"level_select_{n}" }),
        ];
        var absent = required.Where(k => !english.ContainsKey(k)).ToList();
        Assert.Empty(absent);
    }

    [Fact]
    public void EveryGlossaryTermIsCompleteAndItsTitleIsUniqueInEachLanguage()
    {
        var english = Table(SystemLanguage.English);
        // A term is the key without its ending: "glossary_x_title" becomes "glossary_x". The key
        // "glossary_title" fits both the prefix and the suffix, as they share an underscore, but
        // it is no term and has to be excluded by name.
        var terms = english.Keys.Where(k => k.StartsWith("glossary_", StringComparison.Ordinal) && k.EndsWith("_title", StringComparison.Ordinal) && k != "glossary_title")
            .Select(k => k[..^"_title".Length]).ToList();
        // A lower limit, so new terms are welcome. Without it a renamed prefix would leave no
        // terms and the checks below would pass on an empty list.
        Assert.True(terms.Count >= 26, $"only {terms.Count} glossary terms");
        var incomplete = terms.SelectMany(t => new[] { t + "_short", t + "_long" }).Where(k => !english.ContainsKey(k)).ToList();
        Assert.Empty(incomplete);
        // The glossary finds the entry to open by its localized title.
        foreach (var language in _supported)
        {
            // A title missing in one language throws a KeyNotFoundException here, before the
            // comparison.
            var titles = terms.Select(t => Table(language)[t + "_title"]).ToList();
            Assert.Equal(titles.Count, titles.Distinct().Count());
        }
    }

    [Fact]
    public void TypographyFollowsEachLanguage()
    {
        // Faults are collected and compared at the end, so a single run lists them all.
        var faults = new List<string>();
        foreach (var language in _supported)
        {
            foreach (var (key, text) in Table(language))
            {
                if (key == "KEY") continue;
                if (text.Contains('"') || text.Contains('\'')) faults.Add($"{key} ({language}): straight quote or apostrophe");
                if (text != text.Trim()) faults.Add($"{key} ({language}): leading or trailing space");
                // The pattern looks for an ordinary space, so "Quoi ?" is a fault, while the same
                // text with a non-breaking space passes.
                if (language == SystemLanguage.French && (System.Text.RegularExpressions.Regex.IsMatch(text, " [;:!?»]") || text.Contains("« ", StringComparison.Ordinal)))
                    faults.Add($"{key} (French): breaking space where a non-breaking one belongs");
                // German closes a quotation with the sign that opens one in English. „Hallo“
                // therefore passes, and “Hallo” is caught because the low opening sign is missing.
                if (language == SystemLanguage.German && text.Contains('“') && !text.Contains('„')) faults.Add($"{key} (German): English quotation marks");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Parses the text anew on each call and throws if the table has no column for the language.
    /// </summary>
    private static Dictionary<string, string> Table(SystemLanguage language) =>
        new CSVLanguageProvider(() => _text.Value, StringTableCheck.DEFAULT_SOURCE).GetLanguages()[language];

    private static string FindTable()
    {
        // Climbs from the test's output folder to the root of the drive and takes the first match,
        // so a table nearer to the output folder wins over one further up.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Localization.csv");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/Localization.csv not found above " + AppContext.BaseDirectory);
    }
}
