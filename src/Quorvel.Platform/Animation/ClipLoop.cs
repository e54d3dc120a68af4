namespace Quorvel.Platform.Animation;

/// <summary>What a clip does when it reaches its end.</summary>
public enum ClipLoop
{
    /// <summary>Stays at the end value.</summary>
    Once = 0,

    /// <summary>Starts over.</summary>
    Loop = 1,

    /// <summary>Runs back and forth.</summary>
    PingPong = 2,
}
