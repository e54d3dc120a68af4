using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Fades every track of a skeleton out and puts it into its setup pose.</summary>
public sealed class StopAllAnimationsSpine : ActionTask<Transform>
{
    /// <summary>Empty: the first skeleton in the agent and its children.</summary>
    public BBParameter<SkeletonAnimation> Skeleton = new();

    /// <summary>Seconds of the fade.</summary>
    public BBParameter<float> ExitTime = new(0.85f);

    public override string Info => "Stop all animations.";

    protected override void OnExecute()
    {
        var skeleton = SpineLookup.Skeleton(Skeleton, Blackboard, AgentObject);
        if (skeleton?.AnimationState is not { } state)
        {
            EndAction(false);
            return;
        }
        state.SetEmptyAnimations(ExitTime.Value);
        skeleton.Skeleton?.SetToSetupPose();
        EndAction(true);
    }
}
