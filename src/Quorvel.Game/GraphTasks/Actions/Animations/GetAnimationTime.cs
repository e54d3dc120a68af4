using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Reads where the animation on a track is; fails on an empty track.</summary>
public sealed class GetAnimationTime : ActionTask<Transform>
{
    /// <summary>Empty: the first skeleton in the agent and its children.</summary>
    public BBParameter<SkeletonAnimation> Anim = new();

    public BBParameter<int> Layer = new();

    /// <summary>The animation time, or the animation's end while it has not started.</summary>
    public BBParameter<float> SaveTime = new();

    protected override void OnExecute()
    {
        var entry = SpineLookup.Skeleton(Anim, Blackboard, AgentObject)?.AnimationState?.GetCurrent(Layer.Value);
        if (entry is null)
        {
            EndAction(false);
            return;
        }
        SaveTime.Value = entry.AnimationTime > 0 ? entry.AnimationTime : entry.AnimationEnd;
        EndAction(true);
    }
}
