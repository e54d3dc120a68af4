namespace Quorvel.Platform.Tweening;

/// <summary>
/// An authored curve from normalized time to a blend factor: either a named <see cref="Ease"/>
/// (<c>{"Ease": "InOutCubic"}</c>) or keys joined by cubic Hermite segments
/// (<c>{"Keys": [{"Time": 0, "Value": 0}, {"Time": 1, "Value": 1, "InTangent": 0}]}</c>).
/// Keys win when both are given; outside the keys the curve holds the first or last value.
/// </summary>
public sealed class EasingCurve
{
    public Ease Ease = Ease.Linear;

    public Keyframe[] Keys = [];

    public EasingCurve()
    {
    }

    public EasingCurve(Ease ease) => Ease = ease;

    public EasingCurve(params Keyframe[] keys) => Keys = keys;

    public static EasingCurve Linear => new(Ease.Linear);

    /// <summary>Flat at both ends, like the default "ease in and out" curve of common editors.</summary>
    public static EasingCurve EaseInOut(float timeStart = 0, float valueStart = 0, float timeEnd = 1, float valueEnd = 1) =>
        new(new Keyframe(timeStart, valueStart, 0, 0), new Keyframe(timeEnd, valueEnd, 0, 0));

    public float Evaluate(float t)
    {
        var keys = Keys;
        if (keys.Length == 0) return Easing.Evaluate(Ease, t);
        if (keys.Length == 1 || t <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (t >= last.Time) return last.Value;
        var i = 0;
        while (i < keys.Length - 2 && t > keys[i + 1].Time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        if (span <= 1e-6f) return b.Value;
        var m0 = a.OutTangent ?? AutoSlope(i);
        var m1 = b.InTangent ?? AutoSlope(i + 1);
        var u = (t - a.Time) / span;
        var u2 = u * u;
        var u3 = u2 * u;
        var h00 = 2 * u3 - 3 * u2 + 1;
        var h10 = u3 - 2 * u2 + u;
        var h01 = -2 * u3 + 3 * u2;
        var h11 = u3 - u2;
        return h00 * a.Value + h10 * span * m0 + h01 * b.Value + h11 * span * m1;
    }

    // Automatic slopes make two keys a straight line and three or more a smooth path through them.
    private float AutoSlope(int i)
    {
        var keys = Keys;
        var prev = keys[Math.Max(0, i - 1)];
        var next = keys[Math.Min(keys.Length - 1, i + 1)];
        var dt = next.Time - prev.Time;
        return dt <= 1e-6f ? 0 : (next.Value - prev.Value) / dt;
    }
}
