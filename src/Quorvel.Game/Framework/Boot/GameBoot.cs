using System.Diagnostics;
using Quorvel.Platform.Content;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Prefs;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Time;

namespace Quorvel.Game.Framework.Boot;

/// <summary>
/// Starts the game on a backend: builds the engine, the asset database and the root container,
/// composes the main scene from content, and steps frames. The executable, the tests and the
/// benchmarks all start the game through it.
/// </summary>
public sealed class GameBoot : IDisposable, IMainSceneLoader
{
    private readonly Stopwatch _watch;
    private bool _disposed;
    private List<GameObject> _splash = [];
    private PreparedScene? _main;
    private bool _mainStarted;

    private GameBoot(IBackend backend, BootOptions options)
    {
        _watch = Stopwatch.StartNew();
        TypeRegistry.Register(typeof(GameBoot).Assembly);
        Options = options;
        Engine = new GameEngine(backend, options.FixedDelta);
        Engine.Scene.GetSystem<Platform.Rendering.RenderRegistry>().SortingLayers = GameLayers.Sorting;
        Assets = new AssetDatabase(options.ContentRoot.Length > 0 ? options.ContentRoot : AssetDatabase.FindContentRoot(), GameLayers.Table);
        ContentLoaders.RegisterAll(Assets);
        MeasureHeadlessTextWithTheGameFont(backend);
        Preferences = options.Preferences ?? new MemoryPreferences();
        Container = new DiContainer(Engine.Scene);
        Container.BindInstance(Assets);
        Container.BindInstance(Engine);
        Container.BindInstance(Engine.Context);
        Container.BindInstance(Engine.Clock);
        Container.BindInstance(Engine.Scene);
        Container.BindInstance(Engine.Input);
        Container.BindInstance(backend);
        Container.BindInterfacesAndSelfTo(Preferences.GetType()).FromInstance(Preferences);
        Container.Bind<IPreferences>().FromInstance(Preferences);
        Container.BindInstance(this);
        Container.BindInstance(options);
        if (options.Time is { } wallClock) Container.BindInstance(wallClock);
        Container.Bind<IMainSceneLoader>().FromInstance(this);
        if (options.Splash is { } splash)
        {
            ShowSplash(splash);
            SplashTime = _watch.Elapsed;
            return;
        }
        LoadMainScene();
        ActivateMainScene();
    }

    // The splash is a small scene of its own that goes on screen at once; the main scene is built
    // after that first frame and runs under it (its first frames' work is hidden too) until the
    // splash has had its time and fades away.
    private void ShowSplash(string key)
    {
        _splash = PrefabBuilder.Build(Assets.Load<Prefab>(key), Assets);
        Engine.Scene.Injector = Container;
        foreach (var root in _splash)
            foreach (var c in root.GetComponentsInChildren<Component>(true))
                if (c is not Transform) Engine.Scene.InjectOnce(c);
        foreach (var root in _splash) Engine.Scene.AddRoot(root);
    }

    private void LoadMainScene()
    {
        _main ??= Container.PrepareScene(Assets.Load<Prefab>(Options.Scene));
    }

    private void ActivateMainScene()
    {
        if (_main is null || _main.IsActive) return;
        _main.Activate();
        var time = Container.Resolve<GameTime>();
        Engine.Scene.GetSystem<Platform.Graphs.GraphSystem>().Clock = new GameGraphClock(time);
        Engine.Scene.GetSystem<Platform.Skeletal.SkeletonAnimationSystem>().GameClock = new Platform.Skeletal.FuncSkeletonClock(() => time.DeltaTime);
        Engine.Kernel = Container.Kernel;
        ComposeTime = _watch.Elapsed;
    }

    /// <inheritdoc/>
    public bool IsLoaded => _main is not null;


    /// <summary>The splash is on screen (over the main scene from the second frame on, until it has faded away).</summary>
    public bool SplashShowing
    {
        get
        {
            foreach (var r in _splash)
                if (!r.IsDestroyed && !r.DestroyPending) return true;
            return false;
        }
    }

    /// <summary>The main scene is composed and running.</summary>
    public bool MainSceneActive => _main is { IsActive: true };

    /// <summary>How long it took to put the splash on its way to the screen (zero without one).</summary>
    public TimeSpan SplashTime { get; }

    // Without a window, text is measured with the face the window draws it in, so that best fit,
    // wrapping and the label checks come out as they do on screen.
    private void MeasureHeadlessTextWithTheGameFont(IBackend backend)
    {
        if (backend.Renderer is not Platform.Headless.NullRenderBackend { Metrics: null } headless) return;
        var path = Path.Combine(Assets.Root, Platform.Rendering.BundledFonts.REGULAR_FILE);
        try
        {
            headless.Metrics = Platform.Rendering.FontMetrics.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: {e.Message}; headless text is measured with a fixed advance.");
        }
    }

    public static GameBoot Start(IBackend backend, BootOptions? options = null) => new(backend, options ?? new BootOptions());

    public BootOptions Options { get; }

    public GameEngine Engine { get; }

    public AssetDatabase Assets { get; }

    public IPreferences Preferences { get; }

    public DiContainer Container { get; }

    public SceneGraph Scene => Engine.Scene;

    public InputState Input => Engine.Input;

    public EngineClock Clock => Engine.Clock;

    /// <summary>How long it took from the start until the main scene was composed and running.</summary>
    public TimeSpan ComposeTime { get; private set; }

    public long Frame => Engine.Frame;

    /// <summary>Errors raised by components and services (logged, counted, never stopping the frame).</summary>
    public int Errors => Engine.Scene.Errors.Count;

    public void Step()
    {
        Engine.Step();
        // The frame that showed the splash stays on screen while the main scene is built.
        if (_main is null && _splash.Count > 0)
        {
            LoadMainScene();
            ActivateMainScene();
            return;
        }
        if (!MainSceneActive || _mainStarted) return;
        _mainStarted = true;
        // The stored progress has loaded with the main scene's first frame; the shortcut adds to it.
        if (Options.CompletedLevels is { } completed) Container.Resolve<GameMechanics.GameKnowledge>().MarkCompleted(completed);
        if (Options.StartLevel is { } level) StartLevel(level);
        foreach (var step in Container.ResolveAll<IBootStep>())
        {
            try
            {
                step.AfterFirstFrame(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// What would stop a level later, found now: an empty level list, a level without star limits,
    /// a level template (or a graph or prefab it uses) that does not build. Each problem names the
    /// file and the place; an empty list means every level can start.
    /// </summary>
    public IReadOnlyList<string> FindLevelProblems()
    {
        var problems = new List<string>();
        var manager = Container.Resolve<LevelSystem.LevelManager>();
        var levels = Container.Resolve<LevelSystem.LevelFactory.Settings>().Levels;
        if (levels.Length == 0) problems.Add("the level list is empty: the game has no level to play (LevelFactory.Settings.Levels in the settings asset)");
        var stars = manager.Database?.LevelStars.Length ?? 0;
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] is not { } level)
            {
                problems.Add($"level {i}: the level list names no template");
                continue;
            }
            if (i >= stars) problems.Add($"{level.File}: level {i} has no star limits in the level star database ({stars} entries)");
            try
            {
                PrefabBuilder.Build(level, Assets);
            }
            catch (ContentException e)
            {
                problems.AddRange(e.Problems);
            }
        }
        return problems;
    }

    /// <summary>Loads a level and enters play directly (the QA shortcut behind --level).</summary>
    public void StartLevel(int level)
    {
        var manager = Container.Resolve<LevelSystem.LevelManager>();
        if (level >= manager.LevelCount) throw new ArgumentOutOfRangeException(nameof(level), $"there is no level {level}; the game has {manager.LevelCount}");
        manager.ChangeLevel(level);
        Container.Resolve<StateMachine.GameFSM>().SetState(StateMachine.GameStates.Game);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Shuts the game down cleanly: services are disposed and pending preferences written.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            // A window closed by its close button (or the end of a scripted run) saves as Quit does.
            Container.TryResolve<GameQuit>()?.SaveBeforeExit();
            Container.Kernel.Dispose();
        }
        finally
        {
            Preferences.Flush();
            (Preferences as IDisposable)?.Dispose();
        }
    }
}
