/*
 * Forwards each container tick straight to the signal bus, so listeners can follow the frame
 * without being registered as tickables. The signals carry no data, which is why one stored
 * instance of each is fired again and again.
 */
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Framework;

/// <summary>Turns the container's frame, physics-step and after-frame ticks into the three frame signals.</summary>
public sealed class FrameSignalSource(SignalBus signalBus) : ITickable, IFixedTickable, ILateTickable
{
    private readonly SignalBus _signalBus = signalBus;
    private readonly UpdateSignal _updateSignal = new();
    private readonly FixedUpdateSignal _fixedUpdateSignal = new();
    private readonly LateUpdateSignal _lateUpdateSignal = new();

    public void Tick() => _signalBus.Fire(_updateSignal);

    public void FixedTick() => _signalBus.Fire(_fixedUpdateSignal);

    public void LateTick() => _signalBus.Fire(_lateUpdateSignal);
}
