using System.Numerics;

namespace Quorvel.Game.Geometry;

/// <summary>Proximity tests by squared distance.</summary>
public static class VectorMath
{
    /// <summary>True when a and b are strictly closer than <paramref name="distance"/>; a distance of 0 is never near.</summary>
    public static bool IsNear(Vector2 a, Vector2 b, float distance) => (a - b).LengthSquared() < distance * distance;

    public static bool IsNear(Vector3 a, Vector3 b, float distance) => (a - b).LengthSquared() < distance * distance;

    public static Vector3 AvgVectors(IReadOnlyCollection<Vector3> list)
    {
        if (list.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var v in list) sum += v;
        return sum / list.Count;
    }
}
