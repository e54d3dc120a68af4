using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.UI;

/// <summary>Escape, the desktop's back key: pauses during play, resumes from the pause, and goes back from a menu.</summary>
public sealed class BackKeyNavigator : GameSignalListener
{
    [Inject] private GameFSM _gameFSM = null!;

    [Inject] private InputState _input = null!;

    protected override void Awake() => RegisterUpdate();

    protected override void OnUpdate()
    {
        if (!_input.BackKeyDown) return;
        switch (_gameFSM.CurrentState)
        {
            case GameStates.Game:
                _gameFSM.SetState(GameStates.Pause);
                break;
            case GameStates.Pause:
                _gameFSM.SetState(GameStates.Game);
                break;
            case GameStates.Options or GameStates.LevelMap or GameStates.Glossary or GameStates.MissionBreakdown:
                if (_gameFSM.States.Count > 1) _gameFSM.SetState(_gameFSM.PrevState);
                break;
        }
    }
}
