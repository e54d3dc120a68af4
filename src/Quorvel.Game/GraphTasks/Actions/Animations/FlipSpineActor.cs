using Quorvel.Game.Framework;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Mirrors a skeleton so that it faces a direction, given the direction its art faces.</summary>
public sealed class FlipSpineActor : ActionTask<Transform>
{
    /// <summary>Empty: the first skeleton in the agent and its children.</summary>
    public BBParameter<SkeletonAnimation> Skeleton = new();

    /// <summary>The way the art faces unmirrored.</summary>
    public BBParameter<FacingDirection> DefaultDirection = new(FacingDirection.Right);

    public BBParameter<FacingDirection> FaceDirection = new(FacingDirection.Right);

    public override string Info => "Face: " + FaceDirection;

    protected override void OnExecute()
    {
        if (SpineLookup.Skeleton(Skeleton, Blackboard, AgentObject)?.Skeleton is { } skeleton)
            skeleton.FlipX = FaceDirection.Value != DefaultDirection.Value;
        EndAction(true);
    }
}
