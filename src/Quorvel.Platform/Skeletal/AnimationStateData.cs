namespace Quorvel.Platform.Skeletal;

/// <summary>Crossfade times between animations of one skeleton: a default and per pair; shared by the characters that use it.</summary>
public sealed class AnimationStateData
{
    private readonly Dictionary<(Animation From, Animation To), float> _mixes = [];

    /// <summary>Starts with the mix times authored in the skeleton file.</summary>
    public AnimationStateData(SkeletonData skeletonData)
    {
        SkeletonData = skeletonData;
        DefaultMix = skeletonData.DefaultMix;
        foreach (var ((from, to), duration) in skeletonData.Mixes) SetMix(from, to, duration);
    }

    public SkeletonData SkeletonData { get; }

    /// <summary>Seconds; used for pairs without a mix of their own.</summary>
    public float DefaultMix { get; set; }

    public void SetMix(string fromName, string toName, float duration)
    {
        var from = SkeletonData.FindAnimation(fromName) ?? throw new ArgumentException($"no animation '{fromName}' in '{SkeletonData.Key}'", nameof(fromName));
        var to = SkeletonData.FindAnimation(toName) ?? throw new ArgumentException($"no animation '{toName}' in '{SkeletonData.Key}'", nameof(toName));
        SetMix(from, to, duration);
    }

    public void SetMix(Animation from, Animation to, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        _mixes[(from, to)] = duration;
    }

    public float GetMix(Animation from, Animation to) => _mixes.TryGetValue((from, to), out var d) ? d : DefaultMix;
}
