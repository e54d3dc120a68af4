using Quorvel.Game.Localization;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>What a timeline entry explains: a title and descriptions in the current language, and an icon.</summary>
public interface IEntry
{
    string LocalizationID { get; }

    string Title(LocalizationManager? localization);

    string ShortDescription(LocalizationManager? localization);

    string LongDescription(LocalizationManager? localization);

    Sprite? Icon { get; }
}
