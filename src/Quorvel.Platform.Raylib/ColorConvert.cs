/*
 * Converts colours channel by channel, alpha included, clamping out-of-range values.
 */
using Quorvel.Platform.Mathematics;
using RlColor = Raylib_cs.Color;

namespace Quorvel.Platform.Raylib;

/// <summary>Engine colours (0–1 floats) as Raylib's bytes.</summary>
internal static class ColorConvert
{
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 128, not 127.
    /// </summary>
    private static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
