using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.UI;

/// <summary>
/// Escape, the desktop's back key: pauses during play, resumes from the pause, goes back from a
/// menu, leaves the credits, asks "Quit?" on the main menu and closes that question (or any yes-or-no
/// question) again; an open cue question closes before anything else, and a replay goes back to the debrief.
/// </summary>
public sealed class BackKeyNavigator : GameSignalListener
{
    [Inject] private GameFSM _gameFSM = null!;

    [Inject] private InputState _input = null!;

    [Inject(Optional = true)] private Settings.PlayerSettings? _settings = null;

    // Escape that answers a key button waiting for a key is not a step back.
    private bool KeyButtonTookIt => _settings?.Keys is { } keys && (keys.Capturing is not null || keys.CaptureEndedInFrame == GameObject.Scene.Clock.FrameCount);

    protected override void Awake() => RegisterUpdate();

    protected override void OnUpdate()
    {
        if (!_input.BackKeyDown || KeyButtonTookIt) return;
        if (ConfirmQuestion.FindIn(GameObject.Scene) is { IsOpen: true } confirm)
        {
            confirm.Close();
            return;
        }
        var question = GameObject.Scene.FindFirst<QuitQuestion>();
        if (question is { IsOpen: true })
        {
            question.Close();
            return;
        }
        // An open cue question closes first, unanswered (the breakdown asks it again; a refresher stops).
        if (GameMechanics.LearningSystem.CueQuestionPanel.FindOpen(GameObject.Scene) is { } cueQuestion)
        {
            cueQuestion.Close();
            return;
        }
        switch (_gameFSM.CurrentState)
        {
            case GameStates.MainMenu:
                question?.Ask();
                break;
            case GameStates.Game:
                _gameFSM.SetState(GameStates.Pause);
                break;
            case GameStates.Pause:
                _gameFSM.SetState(GameStates.Game);
                break;
            case GameStates.Replay:
                GameObject.Scene.FindFirst<GameMechanics.DefenceReplay.DefenceReplayPlayer>()?.Back();
                break;
            case GameStates.Options or GameStates.LevelMap or GameStates.Glossary or GameStates.MissionBreakdown:
                // A replay is left for good: going back never plays it again without its scene.
                if (_gameFSM.States.Count > 1 && _gameFSM.PrevState != GameStates.Replay) _gameFSM.SetState(_gameFSM.PrevState);
                break;
            case GameStates.Credits:
                _gameFSM.SetState(Interactions.FSM.CloseCreditsInteraction.StateAfter(_gameFSM));
                break;
        }
    }
}
