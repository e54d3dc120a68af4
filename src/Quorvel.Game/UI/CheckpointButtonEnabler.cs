using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Levels;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Lets its button be pressed only while the current level has a checkpoint to go back to.</summary>
public sealed class CheckpointButtonEnabler : GameSignalListener
{
    [Inject] private LevelCheckpoint _checkpoint = null!;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        RegisterGameStateChange();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    // The screens that carry it are shown outside play, so the checkpoint cannot change while one is visible.
    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state) => Refresh();

    public void Refresh()
    {
        if (_button is not null) _button.Interactable = _checkpoint.Exists;
    }
}
