using Quorvel.Platform.Physics2D;

namespace Quorvel.Game.Geometry;

/// <summary>Makes the physics re-evaluate a body's contacts on its next step.</summary>
public static class PhysicsContacts
{
    /// <summary>Sets the body to its own position, which makes the world report its current overlaps again.</summary>
    public static void ForceRecalculateCollision(Rigidbody2D? body)
    {
        if (body is null) return;
        body.Position = body.Position + System.Numerics.Vector2.Zero;
    }
}
