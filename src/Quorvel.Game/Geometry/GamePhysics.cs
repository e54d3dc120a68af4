using System.Numerics;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Geometry;

/// <summary>The game's one door to the 2D physics: ray casts with a layer mask against the scene's world.</summary>
public static class GamePhysics
{
    public static PhysicsHit Raycast(SceneGraph scene, Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var hit = scene.Physics().Raycast(origin, direction, distance, layerMask);
        return hit.Hit ? new PhysicsHit(true, hit.Point, hit.Distance, hit.Transform, hit.Collider) : PhysicsHit.NONE;
    }
}
