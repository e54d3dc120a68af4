using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Geometry;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Conditions.Visibility;

/// <summary>
/// A character's sight: true when a horizontal ray at eye height, cast towards the target's side
/// within the sight range, meets the target first. A character facing one side does not see the
/// other; one facing the viewer sees both sides with a shorter range.
/// </summary>
public sealed class ActorSeeTarget : ConditionTask<Transform>
{
    /// <summary>How far above the character's position its eyes are, in world units.</summary>
    public const float EYE_HEIGHT = 1f;

    public BBParameter<GameObject> Target = new();

    public BBParameter<float> Distance = new(2f);

    /// <summary>The layers the sight ray can hit (obstacles and characters).</summary>
    public BBParameter<int> Layer = new();

    /// <summary>The share of the range lost while the character faces the viewer.</summary>
    public BBParameter<float> FrontReduction = new(0.5f);

    public bool IgnoreFacing;

    private IActor? _actor;

    public override string Info => Target.Value is { } target ? "Is " + target.Name + " Visible?" : "Is " + Target + " Visible ?";

    protected override string? OnInit()
    {
        _actor = Agent.GameObject.GetComponent<IActor>();
        if (_actor is null)
        {
            Log.Error("There is no actor on: " + Agent.GameObject.Name);
            Disable();
        }
        return null;
    }

    protected override bool OnCheck()
    {
        var target = Target.Value;
        if (target is null || _actor is null) return false;
        var from = Agent.Position2D;
        // Straight above or below counts as the right-hand side.
        var side = target.Transform.Position.X - from.X < 0 ? -1f : 1f;
        var facing = _actor.Facing;
        if (!IgnoreFacing)
        {
            if (side < 0 && facing == FacingDirection.Right) return false;
            if (side > 0 && facing == FacingDirection.Left) return false;
        }
        var range = Distance.Value;
        if (facing == FacingDirection.Front) range *= 1 - FrontReduction.Value;
        var hit = GamePhysics.Raycast(Agent.GameObject.Scene, from + new Vector2(0, EYE_HEIGHT), new Vector2(side, 0), range, Layer.Value);
        return hit.Hit && hit.Transform == target.Transform;
    }
}
