namespace Quorvel.Platform.Tweening;

/// <summary>How a repeating tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start.</summary>
    Restart = 0,

    /// <summary>Run backwards, then forwards again.</summary>
    Yoyo = 1,
}
