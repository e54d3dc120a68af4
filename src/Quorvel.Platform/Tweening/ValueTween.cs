using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/> from a start to an end, written through a setter every frame.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private bool _hasFrom;

    /// <summary>A tween whose start is read through <paramref name="getter"/> when it starts (unless set with <see cref="ChangeValues"/>).</summary>
    public ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        To = to;
        From = to;
        Duration = duration;
    }

    /// <summary>A tween between two fixed values.</summary>
    public ValueTween(T from, T to, float duration, Action<T> setter, Func<T, T, float, T> lerp)
    {
        _setter = setter;
        _lerp = lerp;
        From = from;
        To = to;
        Duration = duration;
        _hasFrom = true;
    }

    public T From { get; private set; }

    public T To { get; private set; }

    /// <summary>The value written last.</summary>
    public T? Value { get; private set; }

    /// <summary>Retargets a running tween: the rest of it blends between the new start and end (the elapsed time is kept).</summary>
    public void ChangeValues(T from, T to)
    {
        From = from;
        To = to;
        _hasFrom = true;
    }

    /// <summary>Keeps the start and moves the end.</summary>
    public void ChangeEnd(T to) => To = to;

    protected override void OnStart()
    {
        if (!_hasFrom && _getter is not null) From = _getter();
        _hasFrom = true;
    }

    protected override void Apply(float factor)
    {
        var v = _lerp(From, To, factor);
        Value = v;
        _setter(v);
    }
}

/// <summary>The unclamped blends the built-in tweens use, so that overshooting curves overshoot.</summary>
internal static class TweenLerp
{
    public static readonly Func<float, float, float, float> FLOAT = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector2, Vector2, float, Vector2> VECTOR2 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> VECTOR3 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Color, Color, float, Color> COLOR = static (a, b, t) =>
        new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
