/*
 * Makes an exception occur at one of four places in a frame and checks how the scene's error sink
 * treats it. Sites names the places, Provoke sets one up on a fresh engine, and Step then runs the
 * frames in which it fires. By default the fault is logged and counted and the frame carries on;
 * with Errors.Rethrow set it comes out of Step.
 */
using System.Collections;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tweening;

namespace Quorvel.Platform.Tests.Errors;

public class ErrorSinkTests
{
    private sealed class ThrowsOnStart : Behaviour
    {
        protected internal override void Start() => throw new InvalidOperationException("start");
    }

    private sealed class ThrowingService : ITickable
    {
        public void Tick() => throw new InvalidOperationException("service");
    }

    /// <summary>
    /// Yields first, so the fault comes from a resumed coroutine and not from the call that starts
    /// it.
    /// </summary>
    private static IEnumerator ThrowAfterAFrame()
    {
        yield return null;
        throw new InvalidOperationException("coroutine");
    }

    /// <summary>A way to get an exception thrown inside the frame, at one of the places that catch it.</summary>
    public static TheoryData<string> Sites => new(["hook", "coroutine", "tween", "service"]);

    private static void Provoke(string site, GameEngine engine)
    {
        var go = engine.Scene.CreateObject("thing");
        switch (site)
        {
            case "hook": go.AddComponent<ThrowsOnStart>(); break;
            case "coroutine": engine.Scene.Routines.Start(null, ThrowAfterAFrame()); break;
            case "tween": engine.Scene.GetSystem<TweenSystem>().Value(0, 1, 1, _ => throw new InvalidOperationException("tween")); break;
            case "service":
                var container = new DiContainer(engine.Scene);
                container.BindInterfacesAndSelfTo<ThrowingService>().AsSingle().NonLazy();
                // The tick reaches the service through this kernel, so the engine needs it before
                // the first Step.
                engine.Kernel = container.Kernel;
                container.Kernel.Start();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void AnExceptionCaughtInTheFrameIsLoggedCountedOnceAndTheFrameGoesOn(string site)
    {
        using var log = new Quorvel.Tests.LogCapture();
        var engine = new GameEngine(new HeadlessBackend(), 1f / 60);
        Provoke(site, engine);
        engine.Step();
        engine.Step();

        // A service throws in both steps and gives 2; the other sites throw once and give 1.
        Assert.InRange(engine.Scene.Errors.Count, 1, 2);
        Assert.Equal(engine.Scene.Errors.Count, log.Sink.Lines.Count(l => l.Level == LogLevel.Exception));
        var before = engine.Scene.Errors.Count;
        engine.Step();
        Assert.True(site == "service" ? engine.Scene.Errors.Count > before : engine.Scene.Errors.Count == before,
            "a failing service fails again every frame; a hook runs once and a coroutine or tween is stopped by its first fault");
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void ATestCanAskForTheFaultItself(string site)
    {
        var engine = new GameEngine(new HeadlessBackend(), 1f / 60);
        engine.Scene.Errors.Rethrow = true;
        Provoke(site, engine);
        // Only the steps are recorded: a fault raised while Provoke sets up would fail the test.
        // The exception leaves the step it occurs in and skips what is left of the lambda, so the
        // count stays at 1 even for the service.
        var thrown = Record.Exception(() =>
        {
            engine.Step();
            engine.Step();
        });
        Assert.IsType<InvalidOperationException>(thrown);
        Assert.Equal(1, engine.Scene.Errors.Count);
    }
}
