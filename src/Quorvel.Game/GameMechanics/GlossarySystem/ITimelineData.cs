using Quorvel.Game.GameMechanics.MissionBreakdown;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>One recorded step of a run and the entry that explains it.</summary>
public interface ITimelineData
{
    float Time { get; }

    bool Omit { get; }

    IEntry Entry { get; }

    /// <summary>Has the view make the step object of this kind of record; returns it.</summary>
    GameObject? AcceptMissionBreakdownView(MissionBreakdownView view);
}
