using Quorvel.Platform.Rendering;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>What a timeline entry explains: a localized title and descriptions and an icon.</summary>
public interface IEntry
{
    string LocalizationID { get; }

    string Title { get; }

    string ShortDescription { get; }

    string LongDescription { get; }

    Sprite? Icon { get; }
}
