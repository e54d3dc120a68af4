using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>One tutorial card: the key of its text (also its identity among the cards seen) and its icon.</summary>
/// <remarks>The card's heading is the text of the key with "_title" appended.</remarks>
public class TutorialEntry : DataAsset
{
    /// <summary>What a card without a key shows instead of failing; {0} is the asset's name.</summary>
    public const string FAULTY_TEXT = "*** TutEntry faulty ({0})";

    public const string TITLE_SUFFIX = "_title";

    [SerializeField] private string _locID = "";

    [SerializeField] private Sprite? _icon;

    public string Id => _locID;

    public Sprite? Icon => _icon;

    /// <summary>The card's text in the current language.</summary>
    public string Description(LocalizationManager? localization) => GetLocalizedText(_locID, localization);

    /// <summary>The card's heading in the current language; empty for a card without a key.</summary>
    public string Title(LocalizationManager? localization) =>
        localization is null || _locID.Length == 0 ? "" : localization.GetLocalizedString(_locID + TITLE_SUFFIX, "");

    public string GetLocalizedText(string locID, LocalizationManager? localization) =>
        locID.Length > 0 && localization is not null ? localization.GetLocalizedString(locID, "") : string.Format(System.Globalization.CultureInfo.InvariantCulture, FAULTY_TEXT, Name);

    /// <summary>A card made in code (tests, tools): its key and its icon.</summary>
    public static TutorialEntry Create(string locID, Sprite? icon = null) => new() { _locID = locID, _icon = icon };
}
