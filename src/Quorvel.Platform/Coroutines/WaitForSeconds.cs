namespace Quorvel.Platform.Coroutines;

/// <summary>Yielded from a routine: resume after this many seconds of engine time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
