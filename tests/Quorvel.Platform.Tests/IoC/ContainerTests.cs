/*
 * Checks how the container resolves, shares and injects dependencies, and how its kernel drives
 * bound objects. The private nested types are the bindings and consumers: two clocks behind one
 * interface, classes that ask for a clock in their constructor, and a behaviour injected through
 * its members. Each test fills a new container, then resolves, instantiates or injects, and
 * compares types and references. Only Counter keeps static state, which its test must clear first.
 */
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.IoC;

public class ContainerTests
{
    private interface IClock;

    private sealed class Clock : IClock;

    private sealed class OtherClock : IClock;

    private sealed class NeedsClock(IClock clock)
    {
        public IClock Clock { get; } = clock;
    }

    private sealed class SpecialConsumer(IClock clock)
    {
        public IClock Clock { get; } = clock;
    }

    private sealed class FieldConsumer : Behaviour
    {
        /// <summary>
        /// Injected although private. The null! only satisfies the compiler, so the field is null
        /// until Inject has run.
        /// </summary>
        [Inject] private IClock _clock = null!;

        [Inject(Optional = true)] public string? Missing;

        public IClock Clock => _clock;

        public int MethodCalls;

        /// <summary>
        /// Asks for the container itself as well, which the tests never bind explicitly. The
        /// counter shows that injection calls the method exactly once.
        /// </summary>
        [Inject]
        public void Construct(IClock clock, DiContainer container)
        {
            _ = clock;
            _ = container;
            MethodCalls++;
        }
    }

    /// <summary>
    /// A and B each need the other in their constructor, so neither can be built first.
    /// </summary>
    private sealed class A(B b)
    {
        public B B { get; } = b;
    }

    private sealed class B(A a)
    {
        public A A { get; } = a;
    }

    private sealed class Counter : IInitializable, ITickable
    {
        /// <summary>
        /// Shared by all instances, so that one list shows the order of calls across two counters.
        /// </summary>
        public static List<string> Calls { get; } = [];

        public string Name = "";

        public void Initialize() => Calls.Add(Name + ":init");

        public void Tick() => Calls.Add(Name + ":tick");
    }

    [Fact]
    public void AMissingBindingNamesTheTypeAndTheMemberBeingInjected()
    {
        var c = new DiContainer(new SceneGraph());
        var go = new GameObject("Guard");
        var consumer = (FieldConsumer)go.AddComponent(new FieldConsumer());
        // IClock is unbound here. The message must name the wanted type, the member and the object
        // carrying the component, so that a failure can be traced to its place in the scene.
        var e = Assert.Throws<ResolveException>(() => c.Inject(consumer));
        Assert.Contains("IClock", e.Message);
        Assert.Contains("_clock", e.Message);
        Assert.Contains("FieldConsumer on 'Guard'", e.Message);
    }

    [Fact]
    public void FieldsPropertiesAndMethodsAreInjectedAndOptionalOnesMayStayEmpty()
    {
        var c = new DiContainer(new SceneGraph());
        c.Bind<IClock>().To<Clock>().AsSingle();
        var consumer = new FieldConsumer();
        c.Inject(consumer);
        Assert.IsType<Clock>(consumer.Clock);
        Assert.Null(consumer.Missing);
        Assert.Equal(1, consumer.MethodCalls);
    }

    [Fact]
    public void SinglesAreSharedAndTransientsAreNew()
    {
        var c = new DiContainer();
        c.Bind<IClock>().To<Clock>().AsSingle();
        c.Bind<NeedsClock>().AsTransient();
        var a = c.Resolve<NeedsClock>();
        var b = c.Resolve<NeedsClock>();
        Assert.NotSame(a, b);
        // Two different consumers hold the same clock, because the lifetime belongs to each
        // binding and not to the request.
        Assert.Same(a.Clock, b.Clock);
    }

    [Fact]
    public void AChildContainerFallsBackToItsParentAndItsOwnBindingsStayLocal()
    {
        var parent = new DiContainer();
        parent.Bind<IClock>().To<Clock>().AsSingle();
        var child = parent.CreateSubContainer();
        child.Bind<NeedsClock>().AsSingle();
        // The child has no clock of its own, so building NeedsClock there takes the parent's
        // single instance. The lookup doesn't work downwards: the parent doesn't see the child's
        // binding.
        Assert.Same(parent.Resolve<IClock>(), child.Resolve<NeedsClock>().Clock);
        Assert.Same(parent.SignalBus, child.SignalBus);
        Assert.False(parent.HasBinding<NeedsClock>());
    }

    [Fact]
    public void AConditionalBindingWinsForItsConsumerOnly()
    {
        var c = new DiContainer();
        c.Bind<IClock>().To<Clock>().AsSingle();
        c.Bind<IClock>().To<OtherClock>().AsSingle().WhenInjectedInto<SpecialConsumer>();
        // Neither consumer is bound. Instantiate builds it directly and still picks its
        // constructor argument by the consumer's type.
        Assert.IsType<OtherClock>(c.Instantiate<SpecialConsumer>().Clock);
        Assert.IsType<Clock>(c.Instantiate<NeedsClock>().Clock);
    }

    [Fact]
    public void ACircularDependencyIsReportedWithItsChain()
    {
        var c = new DiContainer();
        c.Bind<A>().AsSingle();
        c.Bind<B>().AsSingle();
        // Resolving A asks for B, which asks for A again. This must end in a ResolveException
        // rather than endless recursion.
        var e = Assert.Throws<ResolveException>(() => c.Resolve<A>());
        Assert.Contains("Circular", e.Message);
    }

    [Fact]
    public void TheKernelCreatesNonLazySinglesAndInitialisesInBindingOrder()
    {
        Counter.Calls.Clear();
        var c = new DiContainer();
        c.BindInterfacesAndSelfTo<Counter>().FromInstance(new Counter { Name = "first" });
        c.BindInterfacesAndSelfTo<Counter>().FromInstance(new Counter { Name = "second" });
        c.Kernel.Start();
        c.Kernel.Tick();
        // Both bindings of the same type are kept, and every Initialize comes before the first
        // Tick.
        Assert.Equal(["first:init", "second:init", "first:tick", "second:tick"], Counter.Calls);
    }
}
