using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Time;

namespace Quorvel.Platform.Engine;

/// <summary>
/// The frame loop. One frame: poll input → pending starts → physics steps with the fixed ticks →
/// UI events → ticks → routines → animation → late ticks → layout and drawing → deferred
/// destruction.
/// </summary>
public sealed class GameEngine
{
    private readonly List<object> _systems = [];
    private bool _hadFocus = true;

    public GameEngine(IBackend backend, float? fixedDelta = null)
    {
        Backend = backend;
        Clock = new EngineClock();
        Scene = new SceneGraph(Clock);
        Input = new InputState(backend.Input, () => backend.Window.Height);
        Context = new EngineContext(backend, Clock, Input) { FixedDelta = fixedDelta };
        Scene.Context = Context;
        Pipeline = new RenderPipeline(backend.Renderer, Scene);
        FixedDelta = fixedDelta;
    }

    public IBackend Backend { get; }

    public EngineClock Clock { get; }

    public SceneGraph Scene { get; }

    public InputState Input { get; }

    public EngineContext Context { get; }

    public RenderPipeline Pipeline { get; }

    /// <summary>The root container's kernel, ticked every frame once the game is composed.</summary>
    public Kernel? Kernel { get; set; }

    public float? FixedDelta { get; }

    /// <summary>Skip drawing (benchmarks of the game's own work).</summary>
    public bool SkipRendering { get; set; }

    /// <summary>Raised after input is polled, before anything reacts to it (automation injects input here).</summary>
    public event Action? BeforeInput;

    /// <summary>Raised at the very end of each frame.</summary>
    public event Action? FrameEnded;

    public long Frame => Clock.FrameCount;

    /// <summary>How long the last frame's update took (input, physics, services, components, systems, layout), in stopwatch ticks.</summary>
    public long LastUpdateTicks { get; private set; }

    /// <summary>How long the last frame's drawing took in stopwatch ticks, presenting included (see <see cref="RenderPipeline.LastPresentTicks"/>).</summary>
    public long LastRenderTicks { get; private set; }

    public void Step()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var delta = FixedDelta ?? Backend.Window.MeasureFrameTime();
        var steps = Clock.BeginFrame(delta);
        BeforeInput?.Invoke();
        Backend.Input.Poll();
        var focus = Backend.Window.HasFocus;
        if (focus != _hadFocus)
        {
            _hadFocus = focus;
            Scene.BroadcastFocus(focus);
        }
        Scene.GetSystem<RenderRegistry>().ScreenSize = new System.Numerics.Vector2(Backend.Window.Width, Backend.Window.Height);
        Scene.RunPendingStarts();
        CollectSystems();
        for (var i = 0; i < steps; i++)
        {
            foreach (var s in _systems)
                if (s is IFixedStepSystem f) f.FixedStep(Clock.FixedDeltaTime);
            Kernel?.FixedTick();
        }
        foreach (var s in _systems)
            if (s is IPreUpdateSystem p) p.PreUpdate();
        Kernel?.Tick();
        Scene.Routines.Tick();
        foreach (var s in _systems)
            if (s is IUpdateSystem u) u.Update(Clock.DeltaTime);
        Kernel?.LateTick();
        foreach (var s in _systems)
            if (s is ILateUpdateSystem l) l.LateUpdate();
        var updated = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!SkipRendering) Pipeline.RenderFrame();
        var rendered = System.Diagnostics.Stopwatch.GetTimestamp();
        LastUpdateTicks = updated - started;
        LastRenderTicks = rendered - updated;
        Scene.FlushDestroyed();
        Backend.Audio.Update(Clock.DeltaTime);
        FrameEnded?.Invoke();
    }

    private void CollectSystems()
    {
        _systems.Clear();
        _systems.AddRange(Scene.Systems);
        _systems.Sort(static (a, b) => ((a as ISystemOrder)?.Order ?? 0).CompareTo((b as ISystemOrder)?.Order ?? 0));
    }
}
