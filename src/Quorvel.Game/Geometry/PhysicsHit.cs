using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Geometry;

/// <summary>The first thing a ray met: where, how far, and whose transform.</summary>
public readonly record struct PhysicsHit(bool Hit, Vector2 Point, float Distance, Transform? Transform, Component? Collider)
{
    public static readonly PhysicsHit NONE = new(false, Vector2.Zero, 0, null, null);
}
