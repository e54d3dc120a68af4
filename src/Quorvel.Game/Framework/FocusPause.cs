using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework;

/// <summary>Pauses the game when the window loses focus during play, and goes back when it regains it.</summary>
public sealed class FocusPause : Behaviour
{
    [Inject] private GameFSM _gameFSM = null!;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_gameFSM.IsPaused || _gameFSM.CurrentState is GameStates.MainMenu or GameStates.Empty) return;
        _gameFSM.SetState(hasFocus ? _gameFSM.PrevState : GameStates.Pause);
    }
}
