namespace Quorvel.Platform.Tweening;

/// <summary>One key of an authored <see cref="EasingCurve"/>: a value at a time, with optional slopes (left out, they follow the neighbouring keys).</summary>
public sealed class Keyframe
{
    public float Time;

    public float Value;

    /// <summary>Slope arriving at the key; null for an automatic slope.</summary>
    public float? InTangent;

    /// <summary>Slope leaving the key; null for an automatic slope.</summary>
    public float? OutTangent;

    public Keyframe()
    {
    }

    public Keyframe(float time, float value, float? inTangent = null, float? outTangent = null)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}
