using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.DefenceReplay;

/// <summary>
/// The replay screen: plays a <see cref="DefenceReplay"/> scene on its stage on the real clock (the
/// game clock stands still outside play), shows its title and the caption of the beat reached, and
/// goes back to the debrief on its button or Escape. It reads and writes no saved state: a replay
/// never changes a result.
/// </summary>
public sealed class DefenceReplayPlayer : GameSignalListener
{
    [Inject] private GameFSM _gameFSM = null!;

    [Inject] private DiContainer _container = null!;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    [SerializeField] private RectTransform? _stage;

    [SerializeField] private Text? _titleText;

    [SerializeField] private Text? _captionText;

    [SerializeField] private Button? _backButton;

    private GameObject? _scene;
    private List<ReplayBeat> _beats = [];
    private string _caption = "";

    /// <summary>The replay playing, or null.</summary>
    public DefenceReplay? Playing { get; private set; }

    /// <summary>Seconds into the replay (held at its end).</summary>
    public float Time { get; private set; }

    public string CaptionShown => _captionText?.Value ?? "";

    protected override void Awake()
    {
        RegisterGameStateChange();
        if (_backButton is not null) _backButton.Clicked += Back;
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<LocalizationUpdateSignal>(OnLanguage);

    /// <summary>Starts a replay from the debrief.</summary>
    public void Play(DefenceReplay replay)
    {
        if (replay.Scene is null || _stage is null) return;
        Clear();
        Playing = replay;
        Time = 0;
        _scene = _container.InstantiatePrefab(replay.Scene, _stage);
        _beats = _scene.GetComponentsInChildren<ReplayBeat>(true).OrderBy(b => b.At).ToList();
        _caption = "";
        _gameFSM.SetState(GameStates.Replay);
        RegisterUpdate();
        Show();
    }

    /// <summary>Back to the debrief, where the replay was chosen.</summary>
    public void Back()
    {
        if (Playing is null) return;
        Clear();
        if (_gameFSM.CurrentState == GameStates.Replay) _gameFSM.SetState(GameStates.MissionBreakdown);
    }

    protected override void OnUpdate()
    {
        if (Playing is not { } replay) return;
        Time = Math.Min(Time + GameTime.UnscaledDeltaTime, replay.Duration);
        Show();
    }

    private void Show()
    {
        var caption = "";
        foreach (var beat in _beats)
        {
            beat.Apply(Time);
            if (Time >= beat.At && beat.CaptionKey.Length > 0) caption = beat.CaptionKey;
        }
        _caption = caption;
        Texts();
    }

    private void OnLanguage(LocalizationUpdateSignal s)
    {
        if (Playing is not null) Texts();
    }

    private string T(string key) => key.Length == 0 ? "" : _localization?.GetLocalizedString(key, "") is { Length: > 0 } s ? s : key;

    private void Texts()
    {
        if (_titleText is not null) _titleText.Value = T(Playing?.TitleKey ?? "");
        if (_captionText is not null) _captionText.Value = T(_caption);
    }

    // Leaving the state any other way (a quit question, the level map) ends the replay too.
    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (state.State != GameStates.Replay) Clear();
    }

    private void Clear()
    {
        UnregisterUpdate();
        Playing = null;
        Time = 0;
        _beats = [];
        if (_scene is { IsDestroyed: false }) GameObject.Scene.Destroy(_scene);
        _scene = null;
    }
}
