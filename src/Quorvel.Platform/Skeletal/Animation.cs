namespace Quorvel.Platform.Skeletal;

/// <summary>A named animation of a skeleton: timelines that key bones and slots, and user events.</summary>
public sealed class Animation
{
    private readonly Timeline[] _timelines;
    private readonly SkeletonEvent[] _events;
    private readonly HashSet<int> _properties = [];

    public Animation(string name, float duration, IEnumerable<Timeline> timelines, IEnumerable<SkeletonEvent>? events = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Name = name;
        Duration = duration;
        _timelines = timelines.ToArray();
        _events = (events ?? []).OrderBy(e => e.Time).ToArray();
        foreach (var t in _timelines) _properties.Add(t.PropertyId);
    }

    /// <summary>The animation every empty track entry plays: it keys nothing, so mixing to it fades the pose out.</summary>
    public static Animation Empty { get; } = new("<empty>", 0, []);

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Duration { get; }

    public IReadOnlyList<Timeline> Timelines => _timelines;

    /// <summary>The timelines as an array, so the per-frame loops do not allocate an enumerator.</summary>
    internal Timeline[] TimelineArray => _timelines;

    /// <summary>User events, by time.</summary>
    public IReadOnlyList<SkeletonEvent> Events => _events;

    internal bool Keys(int propertyId) => _properties.Contains(propertyId);

    /// <summary>Poses the skeleton at a time (wrapped when looping), blended over the current pose by alpha.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop, float alpha = 1)
    {
        if (loop && Duration > 0) time %= Duration;
        foreach (var t in _timelines) t.Apply(skeleton, time, alpha);
    }

    public override string ToString() => Name;
}
