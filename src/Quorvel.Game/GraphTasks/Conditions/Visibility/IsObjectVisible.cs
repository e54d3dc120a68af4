using Quorvel.Game.Framework;
using Quorvel.Game.Geometry;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Conditions.Visibility;

/// <summary>True when the target lies on an allowed side and a ray from the agent straight at it, within range, meets it first.</summary>
public sealed class IsObjectVisible : ConditionTask<Transform>
{
    public BBParameter<GameObject> Target = new();

    public BBParameter<float> Distance = new(2f);

    /// <summary>The side the target may be on; <see cref="FacingDirection.Front"/> allows both.</summary>
    public BBParameter<FacingDirection> Directions = new();

    public BBParameter<int> Layer = new();

    public override string Info => "Is " + (Target.Value is { } target ? target.Name : Target.ToString()) + " Visible?";

    protected override bool OnCheck()
    {
        var target = Target.Value;
        if (target is null) return false;
        var from = Agent.Position2D;
        var to = target.Transform.Position2D;
        var dx = to.X - from.X;
        var directions = Directions.Value;
        // A target exactly above or below is on neither side.
        if (dx <= 0 && directions == FacingDirection.Right) return false;
        if (dx >= 0 && directions == FacingDirection.Left) return false;
        var hit = GamePhysics.Raycast(Agent.GameObject.Scene, from, to - from, Distance.Value, Layer.Value);
        return hit.Hit && hit.Transform == target.Transform;
    }
}
