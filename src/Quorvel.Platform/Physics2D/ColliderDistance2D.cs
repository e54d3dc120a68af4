using System.Numerics;

namespace Quorvel.Platform.Physics2D;

/// <summary>
/// The signed distance between two colliders: the gap when apart, 0 when touching, minus the
/// overlap depth when overlapping. <c>PointB = PointA + Normal × Distance</c>.
/// </summary>
public readonly struct ColliderDistance2D
{
    internal ColliderDistance2D(float distance, Vector2 pointA, Vector2 pointB, Vector2 normal)
    {
        IsValid = true;
        Distance = distance;
        PointA = pointA;
        PointB = pointB;
        Normal = normal;
    }

    /// <summary>A result for a pair that cannot be measured (a collider switched off, destroyed or out of the simulation).</summary>
    internal static ColliderDistance2D Invalid => new(float.PositiveInfinity);

    private ColliderDistance2D(float distance)
    {
        Distance = distance;
    }

    /// <summary>False when one of the colliders is not taking part in physics; <see cref="Distance"/> is then +∞.</summary>
    public bool IsValid { get; }

    public float Distance { get; }

    /// <summary>True when the shapes overlap with some depth (touching is not overlapping).</summary>
    public bool IsOverlapped => Distance < 0;

    /// <summary>The point of the first collider closest to the second (or, when overlapping, on its surface where the second sticks in deepest).</summary>
    public Vector2 PointA { get; }

    /// <summary>The point of the second collider closest to the first (or deepest inside it).</summary>
    public Vector2 PointB { get; }

    /// <summary>Unit vector from the first collider towards the second: the way the second would move to get free.</summary>
    public Vector2 Normal { get; }
}
