/*
 * Provides stateless interpolation, vector and noise functions. PerlinNoise hashes the four
 * corners of the grid cell around a point, turns each hash into a gradient value and blends the
 * four with faded weights. The same input therefore gives the same noise on each call.
 */
using System.Numerics;

namespace Quorvel.Platform.Mathematics;

/// <summary>Small numeric helpers the engine and the game share.</summary>
public static class MathUtil
{
    public const float DEG_TO_RAD = MathF.PI / 180f;
    public const float RAD_TO_DEG = 180f / MathF.PI;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Reversed ends work too: a = 20, b = 10, v =
    /// 15 gives 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => Math.Abs(b - a) < float.Epsilon ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    public static Vector2 Normalized(Vector2 v)
    {
        var len = v.Length();
        // Vectors too short to have a reliable direction become zero, which avoids NaN from
        // dividing by a zero length.
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>
    /// Positive angles turn X towards Y: (1, 0) by 90 degrees gives about (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * DEG_TO_RAD;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Classic 2D gradient noise in about -1 … 1, smooth in both coordinates.</summary>
    public static float PerlinNoise(float x, float y)
    {
        // Floor, unlike a plain cast, rounds down below zero: -0.3 falls in cell -1 with fraction
        // 0.7, so fractions stay non-negative across the origin.
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var xf = x - xi;
        var yf = y - yi;
        var u = Fade(xf);
        var v = Fade(yf);
        var n00 = Grad(Hash(xi, yi), xf, yf);
        var n10 = Grad(Hash(xi + 1, yi), xf - 1, yf);
        var n01 = Grad(Hash(xi, yi + 1), xf, yf - 1);
        var n11 = Grad(Hash(xi + 1, yi + 1), xf - 1, yf - 1);
        return LerpUnclamped(LerpUnclamped(n00, n10, u), LerpUnclamped(n01, n11, u), v);
    }

    /// <summary>
    /// Maps 0 to 0, 0.5 to 0.5 and 1 to 1 with zero slope at both ends, which hides seams between
    /// cells.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static int Hash(int x, int y)
    {
        // The products are meant to wrap on overflow, even in a build that checks arithmetic.
        unchecked
        {
            var h = x * 374761393 + y * 668265263;
            h = (h ^ (h >> 13)) * 1274126177;
            return h ^ (h >> 16);
        }
    }

    /// <summary>
    /// The low two hash bits choose one of four diagonal gradients; the result is its dot product
    /// with the offset from the corner.
    /// </summary>
    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
