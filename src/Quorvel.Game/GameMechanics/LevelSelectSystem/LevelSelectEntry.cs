using System.Globalization;
using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.LevelSelectSystem;

/// <summary>How a level shows on the selection screens: its briefing text, name and summary keys, and its two icons.</summary>
public sealed class LevelSelectEntry : DataAsset
{
    /// <summary>Key of the briefing (<c>level_select_N</c>).</summary>
    [SerializeField] private string _locID = "";

    /// <summary>Key of the level's name; empty for <c>level_N_name</c>.</summary>
    [SerializeField] private string _nameID = "";

    /// <summary>Key of the one-line summary; empty for <c>level_N_desc</c>.</summary>
    [SerializeField] private string _summaryID = "";

    [SerializeField] private Sprite? _iconActive;

    [SerializeField] private Sprite? _iconInactive;

    public string Id => _locID;

    public Sprite? Icon => _iconActive;

    public Sprite? IconInactive => _iconInactive;

    public string Description(LocalizationManager? localization) => GetLocalizedText(localization, _locID);

    public string NameKey(int level) => _nameID.Length > 0 ? _nameID : DefaultNameKey(level);

    public string SummaryKey(int level) => _summaryID.Length > 0 ? _summaryID : DefaultSummaryKey(level);

    public static string DefaultNameKey(int level) => string.Create(CultureInfo.InvariantCulture, $"level_{level}_name");

    public static string DefaultSummaryKey(int level) => string.Create(CultureInfo.InvariantCulture, $"level_{level}_desc");

    public static string DefaultBriefingKey(int level) => string.Create(CultureInfo.InvariantCulture, $"level_select_{level}");

    private string GetLocalizedText(LocalizationManager? localization, string key) =>
        key.Length == 0 || localization is null
            ? string.Format(CultureInfo.InvariantCulture, "*** LevelSelectEntry faulty ({0})", Name)
            : localization.GetLocalizedString(key, "");
}
