namespace Quorvel.Platform.Skeletal;

/// <summary>The clock skeletons that use game time advance by (the game's pausable clock).</summary>
public interface ISkeletonClock
{
    /// <summary>Seconds of this clock since the previous frame; 0 while paused.</summary>
    float DeltaTime { get; }
}
