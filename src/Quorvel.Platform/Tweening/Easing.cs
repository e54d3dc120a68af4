/*
 * Maps a curve choice and a normalized time to a blend factor without keeping any state. Evaluate
 * settles both ends first, then picks one closed formula for the time between them. The three
 * bounce curves share OutBounce, which the other two reach by mirroring or halving time and
 * result.
 */
namespace Quorvel.Platform.Tweening;

/// <summary>Evaluates the <see cref="Ease"/> curves: normalized time 0…1 in, blend factor out (0 at the start, 1 at the end).</summary>
public static class Easing
{
    /// <summary>
    /// Sets the depth of the overshoot: with this value OutBack peaks near 1.1 at about t = 0.58
    /// before settling to 1.
    /// </summary>
    private const float BACK = 1.70158f;
    private const float BACK_IN_OUT = BACK * 1.525f;

    /// <summary>The blend factor at <paramref name="t"/> (clamped to 0…1); back and elastic curves overshoot on purpose.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends matter because some formulas miss them: InExpo at 0 would give 2^-10, about
        // 0.001, instead of 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The InOut curves join two halves at 0.5; InOutQuad gives 0.125 at 0.25 and 0.875 at
        // 0.75. An undefined Ease value falls back to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1 - MathF.Pow(1 - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InExpo => MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.OutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5f
                ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2
                : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2,
            Ease.InBack => (BACK + 1) * t * t * t - BACK * t * t,
            Ease.OutBack => 1 + (BACK + 1) * MathF.Pow(t - 1, 3) + BACK * MathF.Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2 * t, 2) * ((BACK_IN_OUT + 1) * 2 * t - BACK_IN_OUT) / 2
                : (MathF.Pow(2 * t - 2, 2) * ((BACK_IN_OUT + 1) * (t * 2 - 2) + BACK_IN_OUT) + 2) / 2,
            Ease.InElastic => -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3)),
            Ease.OutElastic => MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * (2 * MathF.PI / 4.5f))) / 2
                : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * (2 * MathF.PI / 4.5f)) / 2 + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => t,
        };
    }

    /// <summary>
    /// Four parabolic arcs that meet at 1. Since n equals d squared, the first arc reaches exactly
    /// 1 at t = 1/d, about 0.364.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d)
        {
            // Recentres time on the arc's lowest point, 0.75; half the arc's width, 0.5/d, adds
            // 0.25 and so returns to 1 at both edges.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        // The last arc dips to 0.984375 and ends on 1, as 0.125 squared adds 0.015625.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
