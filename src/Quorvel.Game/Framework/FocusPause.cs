using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework;

/// <summary>
/// Pauses the game when the window loses focus during play, unless the player turned that off. The
/// game stays paused when the focus comes back: the player resumes it, as after any pause.
/// </summary>
public sealed class FocusPause : Behaviour
{
    [Inject] private GameFSM _gameFSM = null!;

    [Inject(Optional = true)] private Settings.PlayerSettings? _settings = null;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Coming back must not step back through the history: without a pause to undo, that would
        // leave play for whatever screen came before it.
        if (hasFocus || _gameFSM.IsPaused || _gameFSM.CurrentState is GameStates.MainMenu or GameStates.Empty) return;
        if (_settings?.PauseOnFocusLoss.Value == false) return;
        _gameFSM.SetState(GameStates.Pause);
    }
}
