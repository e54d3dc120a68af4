namespace Quorvel.Platform.Skeletal;

/// <summary>A user event keyed at a time of an animation, with its payload; reported when playback passes that time.</summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(EventData data, float time)
    {
        Data = data;
        Time = time;
        Int = data.Int;
        Float = data.Float;
        String = data.String;
    }

    public EventData Data { get; }

    public string Name => Data.Name;

    /// <summary>Seconds into the animation.</summary>
    public float Time { get; }

    public int Int { get; internal init; }

    public float Float { get; internal init; }

    public string String { get; internal init; }

    public override string ToString() => $"{Name}@{Time:0.###}";
}
