using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Conditions.Animations;

/// <summary>True once each time a skeleton's animation passes a user event of the given name.</summary>
public sealed class SpineAnimationEvent : ConditionTask<Transform>
{
    public SkeletonEventName SpineEvent = new();

    public override string Info => "Event " + SpineEvent.EventName;

    protected override string? OnInit()
    {
        var own = SpineEvent.SpineAnimation.Value;
        var skeleton = own?.AnimationState is not null ? own : AgentObject?.GetComponentInChildren<SkeletonAnimation>(true);
        if (skeleton?.AnimationState is not { } state) return "no skeleton to listen to";
        state.Event += OnEvent;
        return null;
    }

    protected override bool OnCheck() => false;

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == SpineEvent.EventName) ReportOnce(true);
    }
}
