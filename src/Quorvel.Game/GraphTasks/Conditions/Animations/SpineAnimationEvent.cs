using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Conditions.Animations;

/// <summary>True once each time a skeleton's animation passes a user event of the given name.</summary>
/// <remarks>It listens to the skeleton only while the graph watches it, so a stopped graph leaves nothing behind on the skeleton.</remarks>
public sealed class SpineAnimationEvent : ConditionTask<Transform>
{
    private AnimationState? _state;
    private bool _listening;

    public SkeletonEventName SpineEvent = new();

    public override string Info => "Event " + SpineEvent.EventName;

    protected override string? OnInit()
    {
        var own = SpineEvent.SpineAnimation.Value;
        var skeleton = own?.AnimationState is not null ? own : AgentObject?.GetComponentInChildren<SkeletonAnimation>(true);
        _state = skeleton?.AnimationState;
        return _state is null ? "no skeleton to listen to" : null;
    }

    protected override void OnEnable()
    {
        if (_state is null || _listening) return;
        _state.Event += OnEvent;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_state is null || !_listening) return;
        _state.Event -= OnEvent;
        _listening = false;
    }

    protected override bool OnCheck() => false;

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == SpineEvent.EventName) ReportOnce(true);
    }
}
