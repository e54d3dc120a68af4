/*
 * Forwards the game's web calls to one of two targets: a complete working set of HTTP client,
 * cache and communicator, or empty counterparts when there is no set. Initialize subscribes to
 * consent and state changes and makes the first choice; from then on each consent change goes
 * through Rebind, which builds or tears down the set. There are two ways down: Dispose ends the
 * session with a quit event and leaves the saved events alone, while StopWorking skips that event
 * and erases what waits.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Web.Caching;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Game.Web.Promise;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Time;

namespace Quorvel.Game.Web;

/// <summary>
/// The web layer as the rest of the game sees it. The empty kinds are in use unless a service address
/// is configured and the player has agreed to share results; then the working kinds (HTTP, with the
/// event cache kept in the save data) are. Withdrawing consent stops them at once and forgets the
/// events still waiting.
/// </summary>
public sealed class WebServices : IWebCommunicator, IApiCommunicator, INetworkStatus, IInitializable, ITickable, IDisposable
{
    public const string BOUND_EMPTY = "empty";
    public const string BOUND_HTTP = "http";

    private readonly WebApiManager _webApiManager;
    private readonly WebServiceSettings _settings;
    private readonly ResultSharingConsent _consent;
    private readonly SaveSystem _saveSystem;
    private readonly SignalBus _signalBus;
    private readonly EngineClock _clock;
    private readonly TimeProvider _time;
    private readonly IRoutineRunner _routines;
    private readonly PlayerPrefsKeys _keys;
    private readonly Func<HttpClient> _createClient;
    private readonly EmptyWebCommunicator _emptyCommunicator = new();
    private readonly EmptyAPICommunicator _emptyApi = new();

    /// <summary>
    /// Null means the empty kinds are in use. The parts are swapped together through this one
    /// reference, so Bound, Connected, Cached and the forwarding members cannot disagree about
    /// which kinds are active.
    /// </summary>
    private Working? _working;
    /// <summary>
    /// Followed even while nothing is sent, so that a communicator created later knows which state
    /// the player is leaving. Started during Tutorial, for example, it must ignore the next change,
    /// which it could not do from the default state.
    /// </summary>
    private GameStates _currentState;
    /// <summary>
    /// Carries the count over from stopped caches, since each new cache counts for itself: 3
    /// confirmed, consent withdrawn and given again, then 2 more makes Sent 5.
    /// </summary>
    private int _confirmedEarlier;
    private bool _initialized;

    public WebServices(
        WebApiManager webApiManager,
        WebServiceSettings settings,
        ResultSharingConsent consent,
        SaveSystem saveSystem,
        SignalBus signalBus,
        EngineClock clock,
        TimeProvider time,
        IRoutineRunner routines,
        PlayerPrefsKeys keys)
        : this(webApiManager, settings, consent, saveSystem, signalBus, clock, time, routines, keys, () => ServiceHttpClient.Create(settings))
    {
    }

    /// <summary>
    /// Takes a factory instead of a client because every StartWorking needs a new one: StopWorking
    /// disposes the client along with its set.
    /// </summary>
    internal WebServices(
        WebApiManager webApiManager,
        WebServiceSettings settings,
        ResultSharingConsent consent,
        SaveSystem saveSystem,
        SignalBus signalBus,
        EngineClock clock,
        TimeProvider time,
        IRoutineRunner routines,
        PlayerPrefsKeys keys,
        Func<HttpClient> createClient)
    {
        _webApiManager = webApiManager;
        _settings = settings;
        _consent = consent;
        _saveSystem = saveSystem;
        _signalBus = signalBus;
        _clock = clock;
        _time = time;
        _routines = routines;
        _keys = keys;
        _createClient = createClient;
    }

    /// <summary>Which kinds are in use: "empty" or "http".</summary>
    public string Bound => _working is null ? BOUND_EMPTY : BOUND_HTTP;

    public bool IsHttp => _working is not null;

    /// <summary>Whether a usable service address is configured (consent aside).</summary>
    public bool ServiceConfigured => _webApiManager.IsConfigured;

    public bool Connected => _working?.Communicator.Connected ?? false;

    /// <summary>Requests waiting in the cache.</summary>
    public int Cached => _working?.Cacher.Models.Count ?? 0;

    /// <summary>Requests the service confirmed since start-up.</summary>
    public int Sent => _confirmedEarlier + (_working?.Cacher.Confirmed ?? 0);

    public bool HasNetwork => _working?.Network.HasNetwork ?? false;

    /// <summary>Raised when the kinds in use change.</summary>
    public event Action? BindingChanged;

    /// <summary>
    /// Looked up on every call, so callers may keep a reference to this object across a change of
    /// consent.
    /// </summary>
    private IWebCommunicator Communicator => _working?.Communicator ?? (IWebCommunicator)_emptyCommunicator;

    private IApiCommunicator Api => _working?.Api ?? (IApiCommunicator)_emptyApi;

    public void Initialize()
    {
        // Must be set before Rebind, which does nothing while it is false.
        _initialized = true;
        _webApiManager.LogProblem();
        _signalBus.Subscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        _consent.Changed += Rebind;
        Rebind();
    }

    public void Tick() => _working?.Communicator.Tick();

    public void Dispose()
    {
        if (!_initialized) return;
        _initialized = false;
        _consent.Changed -= Rebind;
        _signalBus.Unsubscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        if (_working is not { } working) return;
        // Cleared first, so calls that arrive during the teardown reach the empty kinds.
        _working = null;
        // The communicator goes first because its Dispose still puts the quit event into the cache
        // and then cancels running requests, which use the client.
        working.Communicator.Dispose();
        working.Cacher.Dispose();
        working.Client.Dispose();
    }

    public void SendEvent<T>() where T : IEventsModel, new() => Communicator.SendEvent<T>();

    public void SendEvent(EventsRequestModel requestModel) => Communicator.SendEvent(requestModel);

    public void SendLevelScore(LevelScoreRequestModel requestModel) => Communicator.SendLevelScore(requestModel);

    public void ForceSend<T>(IRequestModel model, Action<T?> callback, string api) where T : BaseResponseModel, new() => Communicator.ForceSend(model, callback, api);

    public IPromise<JoinCompanyResponseModel> JoinCompany(JoinCompanyRequestModel requestModel) => Api.JoinCompany(requestModel);

    public IPromise<UpdateDeviceResponseModel> UpdateDevice(UpdateDeviceRequestModel requestModel) => Api.UpdateDevice(requestModel);

    public IPromise<DeviceInfoResponseModel> DeviceInfo(DeviceInfoRequestModel requestModel) => Api.DeviceInfo(requestModel);

    public IPromise<T> SendGeneric<T>(IRequestModel requestModel, string api) where T : BaseResponseModel, new() => Api.SendGeneric<T>(requestModel, api);

    private void OnStateChanged(StateChangedSignal<GameStates> signal) => _currentState = signal.State;

    private void Rebind()
    {
        var wanted = _webApiManager.IsConfigured && _consent.Granted;
        // A consent change that alters nothing ends here, such as agreeing when no service is
        // configured; BindingChanged is therefore raised only after a real switch.
        if (wanted == IsHttp || !_initialized) return;
        if (wanted) StartWorking();
        else StopWorking();
        BindingChanged?.Invoke();
    }

    private void StartWorking()
    {
        Log.Info($"Sending results to the web service at {_webApiManager.BaseAddress}.");
        var client = _createClient();
        var network = new SystemNetworkStatus(_webApiManager);
        var api = new HTTPApiCommunicator(_webApiManager, client, _settings, network);
        var cacher = new PersistentCacher(_saveSystem, _signalBus, _webApiManager, _settings.CacheLimit);
        var communicator = new WebCommunicator(_saveSystem, _webApiManager, api, cacher, _routines, _signalBus, _clock, _time, _keys, _settings, api.CreateConnectionTest, _currentState);
        // Communicator and cache need each other: the communicator takes the cache in its
        // constructor, so the cache can be given its communicator only afterwards, and before
        // either is initialized.
        cacher.Attach(communicator, new SendRequestVisitor(communicator));
        _working = new Working(client, network, api, cacher, communicator);
        // The cache is initialized before the communicator, whose Initialize at once hands it the
        // launch event and starts a connection test. The set is already in place by then, so code
        // that reacts sees the working kinds.
        cacher.Initialize();
        communicator.Initialize();
    }

    // Consent withdrawn: nothing more is sent, and the events still waiting are forgotten, in
    // memory and in the save data.
    private void StopWorking()
    {
        var working = _working!;
        _working = null;
        // Read before the cache is cleared and disposed, so that Sent does not fall back.
        _confirmedEarlier += working.Cacher.Confirmed;
        // Shutdown, not Dispose, because Dispose would queue a quit event after consent was
        // withdrawn. It also cancels the running requests before their client is disposed below.
        working.Communicator.Shutdown();
        working.Cacher.Clear();
        working.Cacher.Dispose();
        // Deleted only once the cache in memory is empty and disposed; the other way round, events
        // still held there could be saved again.
        _saveSystem.Delete(SaveType.EventCache);
        working.Client.Dispose();
        Log.Info("Results are no longer sent to the web service; waiting events were discarded.");
    }

    /// <summary>
    /// WebServices owns these parts: the communicator, cache and client are shut down or disposed
    /// here, in that order, and are not reused for a later set.
    /// </summary>
    private sealed record Working(HttpClient Client, INetworkStatus Network, HTTPApiCommunicator Api, PersistentCacher Cacher, WebCommunicator Communicator);
}
