namespace Quorvel.Platform.Skeletal;

/// <summary>The easing of one keyframe segment: linear, stepped (hold until the next key) or a cubic Bézier from (0,0) to (1,1).</summary>
public readonly record struct Curve(CurveType Type, float Cx1 = 0, float Cy1 = 0, float Cx2 = 1, float Cy2 = 1)
{
    public static readonly Curve LINEAR = new(CurveType.Linear);
    public static readonly Curve STEPPED = new(CurveType.Stepped);
    public static readonly Curve EASE_IN = new(CurveType.Bezier, 0.42f, 0, 1, 1);
    public static readonly Curve EASE_OUT = new(CurveType.Bezier, 0, 0, 0.58f, 1);
    public static readonly Curve EASE_IN_OUT = new(CurveType.Bezier, 0.42f, 0, 0.58f, 1);

    /// <summary>The eased fraction for a fraction of the segment's time (0 … 1).</summary>
    public float Apply(float t)
    {
        switch (Type)
        {
            case CurveType.Stepped:
                return t >= 1 ? 1 : 0;
            case CurveType.Bezier:
                break;
            default:
                return t;
        }
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // x(s) is monotonic for control points inside 0..1, so bisection finds s for x = t.
        float lo = 0, hi = 1, s = t;
        for (var i = 0; i < 20; i++)
        {
            var x = Bezier(s, Cx1, Cx2);
            if (MathF.Abs(x - t) < 1e-5f) break;
            if (x < t) lo = s;
            else hi = s;
            s = (lo + hi) * 0.5f;
        }
        return Bezier(s, Cy1, Cy2);
    }

    private static float Bezier(float s, float p1, float p2)
    {
        var u = 1 - s;
        return 3 * u * u * s * p1 + 3 * u * s * s * p2 + s * s * s;
    }
}
