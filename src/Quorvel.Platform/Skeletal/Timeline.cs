namespace Quorvel.Platform.Skeletal;

/// <summary>
/// One keyed property of an animation. Applying blends the property from its current value toward
/// the keyed value by alpha; before the first key it leaves the property alone.
/// </summary>
public abstract class Timeline
{
    internal const int ROTATE = 1;
    internal const int TRANSLATE = 2;
    internal const int SCALE = 3;
    internal const int ATTACHMENT = 4;
    internal const int COLOR = 5;
    internal const int DRAW_ORDER = 6;

    private readonly float[] _times;
    private readonly Curve[] _curves;

    private protected Timeline(float[] times, Curve[] curves)
    {
        _times = times;
        _curves = curves;
    }

    /// <summary>Key times in seconds, ascending.</summary>
    public IReadOnlyList<float> Times => _times;

    /// <summary>The curve from each key to the next.</summary>
    public IReadOnlyList<Curve> Curves => _curves;

    public int KeyCount => _times.Length;

    /// <summary>Which property of which bone or slot this timeline keys; two timelines of the same property share it.</summary>
    internal abstract int PropertyId { get; }

    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Puts the keyed property back to the setup pose, so the tracks can blend on top of it.</summary>
    internal abstract void ResetToSetup(Skeleton skeleton);

    /// <summary>Index of the last key at or before <paramref name="time"/>; -1 before the first key.</summary>
    protected int KeyAt(float time)
    {
        var times = _times;
        if (time < times[0]) return -1;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The eased fraction from key <paramref name="key"/> toward the next one at <paramref name="time"/>; 0 on the last key.</summary>
    protected float Fraction(int key, float time)
    {
        var times = _times;
        if (key >= times.Length - 1) return 0;
        var span = times[key + 1] - times[key];
        var t = span <= 0 ? 1 : (time - times[key]) / span;
        return _curves[key].Apply(Math.Clamp(t, 0, 1));
    }

    /// <summary>Interpolates component <paramref name="component"/> of a value of <paramref name="stride"/> components between <paramref name="key"/> and the next key, <paramref name="fraction"/> of the way.</summary>
    protected static float Sample(float[] values, int stride, int component, int key, float fraction)
    {
        var v = values[key * stride + component];
        if (fraction == 0) return v;
        return v + (values[(key + 1) * stride + component] - v) * fraction;
    }
}
