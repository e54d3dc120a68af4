namespace Quorvel.Platform.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/> and the clips that play while it is current.</summary>
public sealed class AnimatorState
{
    public string Name = "";

    public List<PropertyClip> Clips = [];

    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float Speed = 1f;

    /// <summary>Seconds until every non-looping clip has finished (delays included).</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var c in Clips)
                if (c.Loop == ClipLoop.Once) length = MathF.Max(length, c.Delay + c.Duration);
            return length;
        }
    }
}
