using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Hotspot;

/// <summary>Records a hotspot use under this object's name, with its glossary entry (the breakdown lists it unless suppressed).</summary>
public sealed class HotspotTimelineAddInteraction : AInteraction
{
    [Inject] private HotspotTimeline _timeline = null!;

    [SerializeField] private GlossaryEntry? _hotspotEntry;

    [SerializeField] private bool _suppressEntry;

    public override void Interact()
    {
        _timeline.AddHotspot(GameObject.Name, _hotspotEntry, _suppressEntry);
        OnInteractionComplete();
    }
}
