using Quorvel.Game.Hotspots;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.General;

/// <summary>Retires a hotspot: its trigger area goes off, so nobody finds it any more.</summary>
public sealed class HotspotDisableInteraction : AInteraction
{
    [SerializeField] private AHotspot? _hotspot;

    public override void Interact()
    {
        _hotspot?.DisableHotspot();
        OnInteractionComplete();
    }
}
