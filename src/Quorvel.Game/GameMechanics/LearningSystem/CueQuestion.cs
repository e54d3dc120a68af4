using System.Globalization;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>
/// "Which sign gave it away?" for one exploit of one level: three or four signs the player could
/// have noticed, one of them the real cue, each answered with why it is or is not. Its texts are
/// the string keys <c>Id_1</c> … and <c>Id_1_why</c> …; <see cref="Id"/> is also the id under
/// which the answer is kept.
/// </summary>
public sealed class CueQuestion : DataAsset
{
    public const string PROMPT_KEY = "quiz_prompt";
    public const int MIN_OPTIONS = 3;
    public const int MAX_OPTIONS = 4;

    [SerializeField] private GlossaryEntry? _entry;

    /// <summary>The level (from 0) whose exploit the question is about; −1 for any level.</summary>
    [SerializeField] private int _level = -1;

    [SerializeField] private string _id = "";

    [SerializeField] private int _options = MIN_OPTIONS;

    /// <summary>The right option, from 1.</summary>
    [SerializeField] private int _correct = 1;

    public GlossaryEntry? Entry => _entry;

    public string Term => _entry?.LocalizationID ?? "";

    public int Level => _level;

    public string Id => _id;

    public int OptionCount => _options;

    /// <summary>The right option, from 0.</summary>
    public int CorrectIndex => _correct - 1;

    public string OptionKey(int index) => _id + "_" + (index + 1).ToString(CultureInfo.InvariantCulture);

    public string WhyKey(int index) => OptionKey(index) + "_why";

    public string Option(LocalizationManager? localization, int index) => Text(localization, OptionKey(index));

    public string Why(LocalizationManager? localization, int index) => Text(localization, WhyKey(index));

    private static string Text(LocalizationManager? localization, string key) => localization?.GetLocalizedString(key, "") is { Length: > 0 } s ? s : key;

    /// <summary>What is wrong with the authored values, as sentences; empty when it can be asked.</summary>
    public IEnumerable<string> Problems()
    {
        if (_entry is null) yield return "_entry names no glossary entry";
        else if (_entry is HotspotEntry) yield return "_entry is a plain place, not a term";
        if (_id.Length == 0) yield return "_id is empty";
        if (_options is < MIN_OPTIONS or > MAX_OPTIONS) yield return $"_options is {_options}; a question has {MIN_OPTIONS} or {MAX_OPTIONS} options";
        if (_correct < 1 || _correct > _options) yield return $"_correct is {_correct}, not one of the {_options} options";
    }
}
