using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.Hotspot;

/// <summary>Counts a step under this object's name without a glossary entry; the breakdown leaves it out.</summary>
public sealed class AddNullEntryToHotspotTimelineInteraction : AInteraction
{
    [Inject] private HotspotTimeline _timeline = null!;

    public override void Interact()
    {
        _timeline.AddHotspot(GameObject.Name, null, true);
        OnInteractionComplete();
    }
}
