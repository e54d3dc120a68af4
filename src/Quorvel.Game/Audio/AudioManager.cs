using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Audio;

/// <summary>
/// The music: which piece plays in which game state and through which mixer snapshot, cross-faded
/// on engine time so nothing ever cuts. In play the snapshot follows suspicion, bringing the tense
/// layer up as it rises (and down again once it has clearly fallen); a pause muffles it.
/// </summary>
public sealed class AudioManager : GameSignalListener
{
    [SerializeField] private AudioMixer? _mixer;

    [SerializeField] private string _menuMusicSnap = "Menu";

    [SerializeField] private string _gameMusicSnap = "PlayCalm";

    [SerializeField] private float _fadeTime = 2.5f;

    /// <summary>Snapshot changes that follow suspicion are quicker than those of a change of screen.</summary>
    [SerializeField] private float _suspicionFadeTime = 1.5f;

    /// <summary>How far below a step's level suspicion must fall before the music calms down again.</summary>
    [SerializeField] private float _suspicionHysteresis = 0.08f;

    [SerializeField] private List<MusicPiece> _music = [];

    [SerializeField] private List<StateMusic> _states = [];

    [SerializeField] private List<SuspicionSnapshot> _suspicionSnapshots = [];

    [Inject(Optional = true)] private Suspicion? _suspicion;

    private readonly MusicPlayer[] _players = new MusicPlayer[2];
    private int _current;
    private string? _piece;
    private string? _snapshot;
    private bool _followSuspicion;
    private int _suspicionStep;

    /// <summary>Whether the play music's snapshot is in charge (the game is being played).</summary>
    public bool IsGameMusicPlaying { get; private set; }

    /// <summary>The piece playing (or fading in), or null.</summary>
    public string? CurrentMusic => _piece;

    public MusicPlayer? CurrentPlayer => _piece is null ? null : _players[_current];

    public MusicPiece? CurrentPiece => _music.FirstOrDefault(m => m.Name == _piece);

    public string? CurrentSnapshot => _snapshot;

    protected override void Awake()
    {
        if (_mixer is not null) GameObject.Scene.Audio().UseMixer(_mixer);
        for (var i = 0; i < _players.Length; i++)
        {
            var child = GameObject.Scene.CreateObject($"Music{i}", Transform);
            _players[i] = child.AddComponent<MusicPlayer>();
        }
        RegisterGameStateChange();
        RegisterUpdate();
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        var cue = _states.FirstOrDefault(s => s.States.Contains(state.State));
        if (cue is null)
        {
            // A state of its own (options, glossary…) keeps the music, but play's snapshot lets go.
            if (!IsGameMusicPlaying) return;
            _followSuspicion = IsGameMusicPlaying = false;
            ChangeSnapshot(_menuMusicSnap, _fadeTime);
            return;
        }
        if (cue.Music.Length > 0) PlayMusic(cue.Music);
        _followSuspicion = cue.Snapshot.Length == 0;
        IsGameMusicPlaying = _followSuspicion;
        var fade = cue.Fade >= 0 ? cue.Fade : _fadeTime;
        if (_followSuspicion)
        {
            _suspicionStep = StepFor(_suspicion?.Level ?? 0, -1);
            ChangeSnapshot(SuspicionSnapshotName(), fade);
        }
        else
        {
            ChangeSnapshot(cue.Snapshot, fade);
        }
    }

    protected override void OnUpdate()
    {
        if (!_followSuspicion) return;
        var step = StepFor(_suspicion?.Level ?? 0, _suspicionStep);
        if (step == _suspicionStep) return;
        _suspicionStep = step;
        ChangeSnapshot(SuspicionSnapshotName(), _suspicionFadeTime);
    }

    /// <summary>Cross-fades to the piece of that name (nothing when it already plays).</summary>
    public void PlayMusic(string name)
    {
        if (name == _piece) return;
        var piece = _music.FirstOrDefault(m => m.Name == name);
        if (piece is null)
        {
            Log.Error($"{this}: no music named '{name}'.");
            return;
        }
        if (_piece is not null) _players[_current].FadeTo(0, _fadeTime, thenStop: true);
        _current = 1 - _current;
        var player = _players[_current];
        player.Layers = piece.Layers;
        player.LayerGroups = piece.Groups;
        // The very first music comes in quickly; later ones take the whole cross-fade.
        player.Play(_piece is null ? 0.5f : _fadeTime);
        _piece = name;
    }

    /// <summary>Moves the mixer to the snapshot of that name over <paramref name="seconds"/> of engine time.</summary>
    public void ChangeSnapshot(string name, float seconds)
    {
        if (name == _snapshot || name.Length == 0) return;
        var mixer = GameObject.Scene.Audio().Mixer;
        if (mixer?.FindSnapshot(name) is not { } snapshot)
        {
            Log.Error($"{this}: the mixer has no snapshot '{name}'.");
            return;
        }
        mixer.TransitionTo(snapshot, seconds);
        _snapshot = name;
    }

    // The index of the highest step suspicion has reached; a step is left downwards only below its level less the hysteresis.
    private int StepFor(float level, int current)
    {
        var step = -1;
        for (var i = 0; i < _suspicionSnapshots.Count; i++)
        {
            var threshold = _suspicionSnapshots[i].Above;
            if (i <= current) threshold -= _suspicionHysteresis;
            if (level >= threshold) step = i;
        }
        return step;
    }

    private string SuspicionSnapshotName() =>
        _suspicionStep >= 0 && _suspicionStep < _suspicionSnapshots.Count ? _suspicionSnapshots[_suspicionStep].Snapshot : _gameMusicSnap;
}
