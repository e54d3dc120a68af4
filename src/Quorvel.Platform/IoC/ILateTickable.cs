namespace Quorvel.Platform.IoC;

/// <summary>A service the kernel ticks once after every frame's ticks and routines.</summary>
public interface ILateTickable
{
    void LateTick();
}
