using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Web.Caching;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Game.Web.Promise;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Time;

namespace Quorvel.Game.Web;

/// <summary>
/// Takes play events and level scores for the web service: each waits in the request cache until the
/// service confirms it, and the cache sends while the communicator is connected. Connectivity is
/// watched with a throttled connection test.
/// </summary>
/// <remarks>
/// The communicator is connected from a successful connection test until the next test starts or a
/// request goes unanswered. While requests wait and the service is not reachable, a test is tried
/// again every <see cref="WebServiceSettings.MinTimeBetweenConnectionTests"/> seconds of engine time,
/// so waiting events go out once the service is back even if the player does nothing.
/// </remarks>
public sealed class WebCommunicator : IWebCommunicator, IInitializable, ITickable, IDisposable
{
    private readonly SaveSystem _saveSystem;
    private readonly WebApiManager _webApiManager;
    private readonly IApiCommunicator _apiCommunicator;
    private readonly IRequestCacher _requestCacher;
    private readonly IRoutineRunner _routines;
    private readonly SignalBus _signalBus;
    private readonly EngineClock _clock;
    private readonly TimeProvider _time;
    private readonly PlayerPrefsKeys _keys;
    private readonly Func<IPromise<TestResponseModel>> _createConnectionTest;
    private readonly float _minTimeBetweenConnectionTests;
    private readonly List<IPromise> _running = [];

    private float _lastConnectionTestTime;
    private bool _connected;
    private bool _doingConnectionTest;
    private bool _shutDown;
    private GameStates _currentState;

    public WebCommunicator(
        SaveSystem saveSystem,
        WebApiManager webApiManager,
        IApiCommunicator apiCommunicator,
        IRequestCacher requestCacher,
        IRoutineRunner routines,
        SignalBus signalBus,
        EngineClock clock,
        TimeProvider time,
        PlayerPrefsKeys keys,
        WebServiceSettings settings,
        Func<IPromise<TestResponseModel>> createConnectionTest,
        GameStates currentState = GameStates.Empty)
    {
        _saveSystem = saveSystem;
        _webApiManager = webApiManager;
        _apiCommunicator = apiCommunicator;
        _requestCacher = requestCacher;
        _routines = routines;
        _signalBus = signalBus;
        _clock = clock;
        _time = time;
        _keys = keys;
        _createConnectionTest = createConnectionTest;
        _minTimeBetweenConnectionTests = settings.MinTimeBetweenConnectionTests;
        _currentState = currentState;
    }

    public event Action? EstablishedConnection;

    public event Action? ConnectionLost;

    public bool Connected
    {
        get => _connected;
        private set
        {
            if (_connected == value) return;
            _connected = value;
            if (value)
            {
                EstablishedConnection?.Invoke();
                _requestCacher.SendAll();
            }
            else
            {
                ConnectionLost?.Invoke();
                _saveSystem.Save(SaveType.EventCache);
            }
        }
    }

    public bool DoingConnectionTest => _doingConnectionTest;

    public void Initialize()
    {
        _signalBus.Subscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        _requestCacher.Unanswered += OnUnanswered;
        SendEvent<UserLaunchGame>();
        TestConnection(true);
    }

    public void Tick()
    {
        if (!_shutDown && !_connected && !_doingConnectionTest && _requestCacher.Models.Count > 0) TestConnection(false);
    }

    /// <summary>Closes the game's session: the quit event joins the cache, which its owner saves.</summary>
    public void Dispose()
    {
        if (_shutDown) return;
        OnQuitAndCache<UserQuitGame>();
        Shutdown();
    }

    /// <summary>Stops without a quit event (the player withdrew consent): unsubscribes and gives up on every running request.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        _signalBus.Unsubscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        _requestCacher.Unanswered -= OnUnanswered;
        foreach (var promise in _running.ToList()) promise.Cancel();
        _running.Clear();
        _connected = false;
    }

    /// <summary>Starts a connection test unless one runs or the last began less than the minimum time ago; a forced test always starts.</summary>
    public void TestConnection(bool force)
    {
        if (_shutDown) return;
        if (!force && (_doingConnectionTest || _clock.Time - _lastConnectionTestTime < _minTimeBetweenConnectionTests)) return;
        _connected = false;
        _doingConnectionTest = true;
        _lastConnectionTestTime = _clock.Time;
        var promise = _createConnectionTest();
        promise.Start();
        Track(promise, result =>
        {
            _doingConnectionTest = false;
            Connected = result?.Connected ?? false;
        });
    }

    public void SendEvent<T>() where T : IEventsModel, new() => SendEvent(EventsRequestModel.Create<T>());

    public void SendEvent(EventsRequestModel requestModel)
    {
        ArgumentNullException.ThrowIfNull(requestModel);
        if (_shutDown) return;
        requestModel.UseDeviceIfMissing(_keys.GetOrCreateDeviceId());
        requestModel.StampIfMissing(_time.GetUtcNow().UtcDateTime);
        TestConnection(false);
        _requestCacher.SendOrCache(new CacheModel<EventsResponseModel>(requestModel, WebEndpoint.Events, _webApiManager.Events, Callbacks.OnEventResponse));
    }

    public void SendLevelScore(LevelScoreRequestModel requestModel)
    {
        ArgumentNullException.ThrowIfNull(requestModel);
        if (_shutDown) return;
        requestModel.UseDeviceIfMissing(_keys.GetOrCreateDeviceId());
        TestConnection(false);
        _requestCacher.SendOrCache(new CacheModel<LevelScoreResponseModel>(requestModel, WebEndpoint.LevelScore, _webApiManager.LevelScore, Callbacks.OnGenericResponse));
    }

    public void ForceSend<T>(IRequestModel model, Action<T?> callback, string api) where T : BaseResponseModel, new()
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_shutDown)
        {
            callback(null);
            return;
        }
        Track(_apiCommunicator.SendGeneric<T>(model, api), callback);
    }

    private void Track<T>(IPromise<T> promise, Action<T?> callback) where T : class
    {
        _running.Add(promise);
        _routines.Run(Promises.WaitForPromise(promise, result =>
        {
            _running.Remove(promise);
            // After a shutdown the answers of cancelled requests are nobody's business.
            if (!_shutDown) callback(result);
        }));
    }

    private void OnQuitAndCache<T>() where T : IEventsModel, new() => SendEvent<T>();

    private void OnUnanswered() => Connected = false;

    private void OnStateChanged(StateChangedSignal<GameStates> signal)
    {
        var left = _currentState;
        _currentState = signal.State;
        // Tutorial cards open and close all the time; they are not a visit to a screen.
        if (left == GameStates.Tutorial) return;
        if (signal.State == GameStates.Options) SendEvent<UserSelectOptions>();
        else if (signal.State == GameStates.LevelMap) SendEvent<UserSelectLevelMap>();
        else if (signal.State == GameStates.Pause) SendEvent<UserPauseGame>();
        _saveSystem.Save(SaveType.EventCache);
    }
}
