using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>The two answers to the question whether to keep the tips on: each sets the switch and opens the level map.</summary>
public sealed class TutorialDisablerView : Behaviour
{
    [Inject(Optional = true)] private TutorialDialog? _tutorialSystem;

    [Inject] private GameFSM _gameFSM = null!;

    public void SetTutorial(bool value)
    {
        if (_tutorialSystem is not null) _tutorialSystem.TutorialEnabled = value;
        _gameFSM.SetState(GameStates.LevelMap);
    }

    public void DisableTutorial() => SetTutorial(false);

    public void EnableTutorial() => SetTutorial(true);
}
