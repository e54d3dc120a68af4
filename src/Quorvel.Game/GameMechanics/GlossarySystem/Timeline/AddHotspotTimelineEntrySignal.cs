namespace Quorvel.Game.GameMechanics.GlossarySystem.Timeline;

/// <summary>A hotspot step was recorded; one instance is reused by the hotspot timeline.</summary>
public sealed class AddHotspotTimelineEntrySignal
{
    public HotspotTimelineData? Data { get; set; }
}
