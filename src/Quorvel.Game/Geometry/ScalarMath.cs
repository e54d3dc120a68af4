namespace Quorvel.Game.Geometry;

/// <summary>A sign with a dead band and an integer clamp.</summary>
public static class ScalarMath
{
    /// <summary>0 for values smaller than the smallest positive float, otherwise +1 or -1.</summary>
    public static float Sign(float value) => MathF.Abs(value) < float.Epsilon ? 0 : value > 0 ? 1 : -1;

    public static int Clamp(int value, int a, int b) => value < a ? a : value > b ? b : value;
}
