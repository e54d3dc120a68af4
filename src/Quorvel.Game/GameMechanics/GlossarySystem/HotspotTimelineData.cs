using Quorvel.Game.GameMechanics.MissionBreakdown;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>A hotspot step, with the name of the object that recorded it.</summary>
public sealed class HotspotTimelineData(float time, bool omit, IEntry entry, string name) : BaseTimelineData(time, omit, entry)
{
    private readonly string _name = name;

    public string Name => _name;

    public override GameObject? AcceptMissionBreakdownView(MissionBreakdownView view) => view.AddStepVisit(this);
}
