namespace Quorvel.Platform.IoC;

/// <summary>A service the kernel initialises once at start-up, in binding order.</summary>
public interface IInitializable
{
    void Initialize();
}
