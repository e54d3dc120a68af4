using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Conditions.Objects;

/// <summary>True when the target is on the asked side of the agent; straight above or below counts as the right.</summary>
public sealed class TargetWhichSide : ConditionTask<Transform>
{
    public BBParameter<Transform> Target = new();

    public bool Left;

    public override string Info => "Target is on the " + (Left ? "left" : "right") + "?";

    protected override bool OnCheck()
    {
        if (Target.Value is not { } target) return false;
        var onLeft = target.Position.X - Agent.Position.X < 0;
        return Left ? onLeft : !onLeft;
    }
}
