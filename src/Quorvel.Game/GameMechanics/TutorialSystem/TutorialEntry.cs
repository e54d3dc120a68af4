using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>One tutorial card: the key of its text (also its identity among the cards seen) and its icon.</summary>
public class TutorialEntry : DataAsset
{
    [SerializeField] private string _locID = "";

    [SerializeField] private Sprite? _icon;

    public string Id => _locID;

    public Sprite? Icon => _icon;

    public string Description(LocalizationManager? localization) =>
        localization is null || _locID.Length == 0 ? "*** (" + Name + ")" : localization.GetLocalizedString(_locID, "");
}
