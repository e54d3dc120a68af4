using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Fades one track of a skeleton out.</summary>
public sealed class StopAnimationSpine : ActionTask<Transform>
{
    /// <summary>Empty: the first skeleton in the agent and its children.</summary>
    public BBParameter<SkeletonAnimation> Skeleton = new();

    public BBParameter<int> Layer = new();

    /// <summary>Seconds of the fade.</summary>
    public BBParameter<float> ExitTime = new(0.85f);

    public override string Info => "Stop animation on layer: " + Layer;

    protected override void OnExecute()
    {
        if (SpineLookup.Skeleton(Skeleton, Blackboard, AgentObject)?.AnimationState is not { } state)
        {
            EndAction(false);
            return;
        }
        state.SetEmptyAnimation(Layer.Value, ExitTime.Value);
        EndAction(true);
    }
}
