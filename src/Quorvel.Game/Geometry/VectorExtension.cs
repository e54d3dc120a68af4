/*
 * Conversions go by component order: the 2D X and Y pair with the two named axes in turn, and the
 * axis left out is dropped or filled with 0 or the given value.
 */
using System.Numerics;

namespace Quorvel.Game.Geometry;

/// <summary>Conversions between 2D and 3D vectors along the named axes.</summary>
public static class VectorExtension
{
    public static Vector2 To2DXY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 To2DXZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 To2DYZ(this Vector3 v) => new(v.Y, v.Z);

    public static Vector3 To3DXY(this Vector2 v) => new(v.X, v.Y, 0);

    public static Vector3 To3DXY(this Vector2 v, float z) => new(v.X, v.Y, z);

    /// <summary>
    /// The 2D Y lands in Z, so (3, 4) becomes (3, 0, 4).
    /// </summary>
    public static Vector3 To3DXZ(this Vector2 v) => new(v.X, 0, v.Y);

    public static Vector3 To3DXZ(this Vector2 v, float y) => new(v.X, y, v.Y);

    public static Vector3 To3DYZ(this Vector2 v) => new(0, v.X, v.Y);

    public static Vector3 To3DYZ(this Vector2 v, float x) => new(x, v.X, v.Y);
}
