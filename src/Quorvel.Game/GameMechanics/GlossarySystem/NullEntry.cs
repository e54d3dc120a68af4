/*
 * Gives a step recorded without an entry a non-null one: HotspotTimeline substitutes it for null
 * and marks the step omitted, and its texts ignore the localization passed in.
 */
using Quorvel.Game.Localization;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>The entry of a step that has no glossary information.</summary>
public sealed class NullEntry : IEntry
{
    public const string ID = "User_Performed_Step";

    public string LocalizationID => ID;

    public string Title(LocalizationManager? localization) => "User performed an act";

    public string ShortDescription(LocalizationManager? localization) => "User performed an act";

    public string LongDescription(LocalizationManager? localization) => "User performed an act";

    public Sprite? Icon => null;
}
