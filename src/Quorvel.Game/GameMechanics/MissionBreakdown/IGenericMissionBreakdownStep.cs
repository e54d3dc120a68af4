using Quorvel.Game.GameMechanics.GlossarySystem;

namespace Quorvel.Game.GameMechanics.MissionBreakdown;

/// <summary>A breakdown step made for one kind of timeline record.</summary>
public interface IGenericMissionBreakdownStep<T> where T : ITimelineData
{
    void Initialize(T data);

    T? Data { get; }
}
