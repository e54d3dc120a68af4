namespace Quorvel.Platform.Skeletal;

/// <summary>A skeleton clock that reads its delta from a function, for a game clock that does not implement <see cref="ISkeletonClock"/> itself.</summary>
public sealed class FuncSkeletonClock(Func<float> deltaTime) : ISkeletonClock
{
    public float DeltaTime => deltaTime();
}
