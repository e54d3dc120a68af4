using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.SuspicionSystem;

/// <summary>
/// The one suspicion value of a level run, from 0 to 1. Writes count only in the <c>Game</c> state;
/// it decays on the game clock, and reaching 1 fires <see cref="SuspicionFullSignal"/>.
/// </summary>
public sealed class Suspicion : IInitializable, ITickable, IDisposable
{
    /// <summary>Tuning of suspicion.</summary>
    public sealed class Settings
    {
        public float RecoveryRate = 0.02f;

        public List<float> AlertLevels = [];
    }

    private readonly SuspicionChangedSignal _onSuspicionChanged = new();
    private readonly SignalBus _signalBus;
    private readonly GameFSM _gameFSM;
    private readonly GameTime _gameTime;
    private Settings _settings;
    private float _level;

    public Suspicion(SignalBus signalBus, GameFSM gameFSM, GameTime gameTime, Settings? settings = null)
    {
        _gameTime = gameTime;
        _signalBus = signalBus;
        _gameFSM = gameFSM;
        _settings = settings ?? new Settings();
        _onSuspicionChanged.SuspicionLevel = this;
    }

    public float MaxLevel { get; private set; }

    public float Level
    {
        get => _level;
        set
        {
            if (_gameFSM.CurrentState != GameStates.Game) return;
            MaxLevel = MathF.Max(value, MaxLevel);
            _level = value < 0 ? 0 : value;
            _signalBus.Fire(_onSuspicionChanged);
            if (value < 1) return;
            _signalBus.Fire(new SuspicionFullSignal());
            _level = 1;
        }
    }

    /// <summary>What last raised suspicion during play (a character, a camera, a place); the busted screen names it.</summary>
    public GameObject? LastRaisedBy { get; private set; }

    public void RaiseSuspicion(float value) => Level = _level + value;

    /// <summary>Raises suspicion and remembers who or what did.</summary>
    public void RaiseSuspicion(float value, GameObject? by)
    {
        NoteWitness(by, value);
        Level = _level + value;
    }

    /// <summary>Remembers what saw the player, for a catch that does not go through suspicion (a camera).</summary>
    public void NoteWitness(GameObject? by, float raise = 1)
    {
        if (by is not null && raise > 0 && _gameFSM.CurrentState == GameStates.Game) LastRaisedBy = by;
    }

    public void RaiseSuspicionAlert(int alertLevel, GameObject? by = null)
    {
        if (_settings.AlertLevels.Count == 0)
        {
            Log.Error("Alert levels not set!");
            return;
        }
        var index = Math.Clamp(alertLevel, 0, _settings.AlertLevels.Count - 1);
        NoteWitness(by, _settings.AlertLevels[index]);
        Level = _level + _settings.AlertLevels[index];
    }

    public void Initialize()
    {
        _settings ??= new Settings();
        _signalBus.Subscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        _signalBus.Subscribe<LevelRestartSignal>(RestartSuspicion);
    }

    public void Tick()
    {
        if (_level > 0) Level = _level - _settings.RecoveryRate * _gameTime.DeltaTime;
    }

    /// <summary>Puts back the suspicion of a restored checkpoint (in any game state) and announces it.</summary>
    public void Restore(float level, float maxLevel)
    {
        _level = Math.Clamp(level, 0, 1);
        MaxLevel = Math.Clamp(MathF.Max(maxLevel, _level), 0, 1);
        _signalBus.Fire(_onSuspicionChanged);
    }

    public void RestartSuspicion()
    {
        _level = 0;
        MaxLevel = 0;
        LastRaisedBy = null;
    }

    private void OnStateChanged(StateChangedSignal<GameStates> s)
    {
        if (s.State != GameStates.LevelMap) return;
        _level = 0;
        MaxLevel = 0;
        LastRaisedBy = null;
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        _signalBus.Unsubscribe<LevelRestartSignal>(RestartSuspicion);
    }
}
