using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.MissionBreakdown;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.DefenceReplay;

/// <summary>The debrief's "watch the defence" button: shown for a selected exploit that has a replay in this level, it plays that replay.</summary>
public sealed class BreakdownReplayButton : GameSignalListener
{
    [Inject] private DefenceReplayCatalog _catalog = null!;

    [Inject] private LevelManager _levels = null!;

    [SerializeField] private MissionBreakdownView? _view;

    [SerializeField] private Button? _button;

    [SerializeField] private DefenceReplayPlayer? _player;

    private DefenceReplay? _replay;

    protected override void Awake()
    {
        _view ??= GetComponent<MissionBreakdownView>();
        if (_view is not null) _view.StepSelected += OnStepSelected;
        if (_button is not null) _button.Clicked += Play;
        _button?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_view is not null) _view.StepSelected -= OnStepSelected;
    }

    /// <summary>The replay the selected step offers, or null.</summary>
    public DefenceReplay? Offered => _replay;

    private void OnStepSelected(IMissionBreakdownStep step)
    {
        _replay = step.IsExploit && step.Data is { } data ? _catalog.For(data.Entry.LocalizationID, _levels.CurrentLevelId) : null;
        _button?.GameObject.SetActive(_replay is not null);
    }

    public void Play()
    {
        if (_replay is null) return;
        // The replay screen is a screen of its own, beside the breakdown's.
        _player ??= GameObject.Scene.FindFirst<DefenceReplayPlayer>();
        _player?.Play(_replay);
    }
}
