namespace Quorvel.Game.GameMechanics.GlossarySystem.Timeline;

/// <summary>One recorded step as a checkpoint keeps it: its id, the hotspot's name, its glossary entry's key ("" for none), whether it is hidden, and when it happened.</summary>
public struct TimelineStepData
{
    public string Id;

    public string Name;

    public string Entry;

    public bool Omit;

    public float Time;
}
