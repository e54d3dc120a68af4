namespace Quorvel.Platform.IoC;

/// <summary>A service the kernel ticks once per frame.</summary>
public interface ITickable
{
    void Tick();
}
