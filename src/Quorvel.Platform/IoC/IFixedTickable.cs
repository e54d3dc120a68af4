namespace Quorvel.Platform.IoC;

/// <summary>A service the kernel ticks once per physics step.</summary>
public interface IFixedTickable
{
    void FixedTick();
}
