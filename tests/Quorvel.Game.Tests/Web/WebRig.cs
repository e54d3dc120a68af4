using System.Collections;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.Coroutines;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Prefs;
using Quorvel.Platform.Time;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.Web;

/// <summary>
/// The web layer as the game composes it, without the rest of the game: a save system over a
/// preferences store (shared between rigs to model a restart), a frame loop to pump, and a clock.
/// </summary>
internal sealed class WebRig : IDisposable
{
    public static readonly DateTime NOW = new(2024, 5, 17, 9, 30, 15, DateTimeKind.Utc);

    // Never set: waiting on it gives the service's threads a moment between frames.
    private static readonly ManualResetEventSlim _neverSet = new();

    private readonly LogCapture _log = new();
    private bool _disposed;

    public WebRig(string? baseUrl, bool consent = true, MemoryPreferences? prefs = null, WebServiceSettings? settings = null, WebApiModel? api = null)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Bus = new SignalBus();
        SaveSystem.DeclareSignals(Bus);
        Bus.DeclareSignal<StateChangedSignal<GameStates>>();
        Save = new SaveSystem(Bus, Prefs);
        Settings = settings ?? new WebServiceSettings { RequestTimeout = 2f };
        Api = new WebApiManager(api ?? DefaultApi(), baseUrl);
        Keys = new PlayerPrefsKeys(Prefs);
        Routines = new CoroutineScheduler(Clock);
        Consent = new ResultSharingConsent(Bus, Save);
        Consent.Initialize();
        if (consent) Consent.Set(true);
        Services = new WebServices(Api, Settings, Consent, Save, Bus, Clock, Time, new SchedulerRoutines(Routines), Keys, () =>
        {
            ClientsCreated++;
            return ServiceHttpClient.Create(Settings);
        });
    }

    public MemoryPreferences Prefs { get; }

    public SignalBus Bus { get; }

    public SaveSystem Save { get; }

    public WebServiceSettings Settings { get; }

    public WebApiManager Api { get; }

    public PlayerPrefsKeys Keys { get; }

    public EngineClock Clock { get; } = new();

    public FixedTime Time { get; } = new(NOW);

    public CoroutineScheduler Routines { get; }

    public ResultSharingConsent Consent { get; }

    public WebServices Services { get; }

    public int ClientsCreated { get; private set; }

    public IEnumerable<string> Warnings => _log.Warnings;

    public IEnumerable<string> Errors => _log.Errors;

    public static WebApiModel DefaultApi() => new("", "api/v1/test", "api/v1/device/join", "api/v1/device/update", "api/v1/events", "api/v1/level-score", "api/v1/device/info");

    public WebRig Start()
    {
        Services.Initialize();
        return this;
    }

    /// <summary>One frame: engine time advances, routines and services run.</summary>
    public void Step(float delta = 1f / 60f)
    {
        Clock.BeginFrame(delta);
        Services.Tick();
        Routines.Tick();
    }

    /// <summary>Lets engine time pass (in frames of 0.1 s) without waiting for anything real.</summary>
    public void Advance(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.1f) Step(0.1f);
    }

    /// <summary>Steps frames until the condition holds, for at most <paramref name="seconds"/> of real time.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            Step();
            if (condition()) return true;
            Breathe();
        }
        return condition();
    }

    /// <summary>Steps until no request waits in the cache and none is being sent.</summary>
    public bool StepUntilIdle(Func<bool>? also = null, double seconds = 30) => StepUntil(() => Services.Cached == 0 && Routines.Count == 0 && (also?.Invoke() ?? true), seconds);

    /// <summary>Lets real time pass for a moment, for answers that come from another thread.</summary>
    public static void Breathe() => _neverSet.Wait(2);

    public void EnterState(GameStates state) => Bus.Fire(new StateChangedSignal<GameStates>(state));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Services.Dispose();
        Consent.Dispose();
        _log.Dispose();
    }

    /// <summary>Runs routines on a scheduler the test ticks itself.</summary>
    public sealed class SchedulerRoutines(CoroutineScheduler scheduler) : IRoutineRunner
    {
        public void Run(IEnumerator routine) => scheduler.Start(null, routine);
    }

    /// <summary>A wall clock that stands still unless the test moves it.</summary>
    public sealed class FixedTime(DateTime now) : TimeProvider
    {
        public DateTime Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => new(Now, TimeSpan.Zero);
    }
}
