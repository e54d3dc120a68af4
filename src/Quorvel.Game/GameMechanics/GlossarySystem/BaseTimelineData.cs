using Quorvel.Game.GameMechanics.MissionBreakdown;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>A recorded step: when it happened, whether the breakdown hides it, and its entry.</summary>
public abstract class BaseTimelineData(float time, bool omit, IEntry entry) : ITimelineData
{
    private readonly float _time = time;
    private readonly bool _omit = omit;
    private readonly IEntry _entry = entry;

    public float Time => _time;

    public bool Omit => _omit;

    public IEntry Entry => _entry;

    public abstract GameObject? AcceptMissionBreakdownView(MissionBreakdownView view);
}
