using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Sight;

/// <summary>
/// How a character sees: along its facing (both ways when it faces the viewer, at a reduced
/// range), with a horizontal ray at eye height that must reach the target before anything else.
/// </summary>
public static class SightModel
{
    public const float EYE_HEIGHT = 1f;

    public static bool CanSee(SceneGraph scene, Vector2 eye, FacingDirection facing, Transform target, float distance, int layerMask, float frontReduction = 0.5f, bool ignoreFacing = false)
    {
        var dx = target.Position.X - eye.X;
        var s = dx >= 0 ? 1f : -1f;
        if (!ignoreFacing)
        {
            if (s < 0 && facing == FacingDirection.Right) return false;
            if (s > 0 && facing == FacingDirection.Left) return false;
        }
        var d = facing == FacingDirection.Front ? distance * (1 - frontReduction) : distance;
        var hit = scene.Physics().Raycast(eye + new Vector2(0, EYE_HEIGHT), new Vector2(s, 0), d, layerMask);
        return hit.Hit && hit.Transform == target;
    }

    /// <summary>How far the eye ray of a character reaches before a wall (for drawing its cone).</summary>
    public static float Reach(SceneGraph scene, Vector2 eye, float direction, float distance, int obstacleMask)
    {
        var hit = scene.Physics().Raycast(eye + new Vector2(0, EYE_HEIGHT), new Vector2(direction, 0), distance, obstacleMask);
        return hit.Hit ? hit.Distance : distance;
    }
}
