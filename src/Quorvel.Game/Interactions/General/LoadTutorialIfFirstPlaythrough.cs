using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>Continues after the opening story: into the first level on a new game, to the level map once it has been played.</summary>
public sealed class LoadTutorialIfFirstPlaythrough : AInteraction
{
    [Inject] private ITutorialLevel _tutorialSystem = null!;

    [Inject] private LevelManager _levelManager = null!;

    [Inject] private GameFSM _gameFsm = null!;

    public override void Interact()
    {
        var level = _tutorialSystem.TutorialLevelIndex;
        if (_tutorialSystem.TutorialLevelPlayed || level < 0 || level >= _levelManager.LevelCount)
        {
            _gameFsm.SetState(GameStates.LevelMap);
        }
        else
        {
            _levelManager.ChangeLevel(level);
            _gameFsm.SetState(GameStates.Game);
        }
        OnInteractionComplete();
    }
}
