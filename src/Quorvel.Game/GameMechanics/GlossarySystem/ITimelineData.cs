namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>One recorded step of a run and the entry that explains it.</summary>
public interface ITimelineData
{
    float Time { get; }

    bool Omit { get; }

    IEntry Entry { get; }
}
