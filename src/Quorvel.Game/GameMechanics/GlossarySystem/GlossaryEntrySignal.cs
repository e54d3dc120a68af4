namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>Open the glossary at this step's entry, or at level 1 when there is none.</summary>
public sealed class GlossaryEntrySignal(ITimelineData? timelineData)
{
    public ITimelineData? TimelineData { get; } = timelineData;
}
