/*
 * Checks the signal bus: declaration, delivery order, unsubscribing and failing handlers. Each
 * test declares Ping on a new bus, subscribes handlers that write to a local log or counter, and
 * fires. Since delivery is synchronous, the log can be compared as soon as the call returns.
 */
using Quorvel.Platform.IoC;

namespace Quorvel.Platform.Tests.IoC;

public class SignalBusTests
{
    private readonly record struct Ping(int N);

    [Fact]
    public void FiringWithoutSubscribersIsSilentButAnUndeclaredSignalIsAnError()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Ping>();
        bus.Fire(new Ping(1));
        // No signal of type float was declared, so this throws, whereas Ping with no subscribers
        // passed quietly.
        Assert.Throws<InvalidOperationException>(() => bus.Fire(1.5f));
    }

    [Fact]
    public void DeliveryIsSynchronousInSubscriptionOrder()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Ping>();
        var log = new List<string>();
        bus.Subscribe<Ping>(p => log.Add("a" + p.N));
        bus.Subscribe<Ping>(() => log.Add("b"));
        bus.Fire(new Ping(7));
        Assert.Equal(["a7", "b"], log);
    }

    [Fact]
    public void UnsubscribingAnUnknownHandlerIsNotAnErrorAndAHandlerRemovedMidFireIsSkipped()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Ping>();
        var log = new List<string>();
        void Second() => log.Add("second");
        bus.Unsubscribe<Ping>(Second);
        bus.Subscribe<Ping>(() =>
        {
            log.Add("first");
            // Second is still waiting its turn in the current fire and must be skipped. On the
            // second fire this call removes a handler that is already gone, which is tolerated
            // too.
            bus.Unsubscribe<Ping>(Second);
        });
        bus.Subscribe<Ping>(Second);
        bus.Fire(new Ping());
        bus.Fire(new Ping());
        Assert.Equal(["first", "first"], log);
    }

    [Fact]
    public void TheSameHandlerSubscribedTwiceIsCalledTwice()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Ping>();
        var n = 0;
        void H() => n++;
        bus.Subscribe<Ping>(H);
        bus.Subscribe<Ping>(H);
        bus.Fire(new Ping());
        Assert.Equal(2, n);
    }

    [Fact]
    public void FireEachHandsEveryFailureOverAndStillReachesTheRest()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Ping>();
        var log = new List<string>();
        bus.Subscribe<Ping>(() => throw new InvalidOperationException("one"));
        bus.Subscribe<Ping>(p => log.Add("b" + p.N));
        bus.Subscribe<Ping>(() => throw new FormatException("two"));

        bus.FireEach(new Ping(3), e => log.Add(e.Message));

        // Each exception message lands in the log at its handler's own place, between the normal
        // deliveries.
        Assert.Equal(["one", "b3", "two"], log);
        // Plain Fire lets the first handler's exception through to the caller.
        Assert.Throws<InvalidOperationException>(() => bus.Fire(new Ping(4)));
    }
}
