using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Game.UI;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>
/// Opens the level map from the title: the registration screen while a registration waits for the
/// player's alias; otherwise the map once the training level has been played, and the opening story
/// before that. Without a tutorial in the game there is no training level to wait for; without a
/// screen for the opening story the training level starts at once.
/// </summary>
public sealed class LoadLevelMapInteraction : AInteraction
{
    [Inject(Optional = true)] private ITutorialCards? _tutorialSystem;

    [Inject(Optional = true)] private ITutorialLevel? _tutorialLevel;

    [Inject] private GameFSM _gameFsm = null!;

    [Inject] private LevelManager _levelManager = null!;

    [Inject] private PlayerPrefsKeys _keys = null!;

    public override void Interact()
    {
        var next = Next(_keys, _tutorialSystem);
        if (next == GameStates.StoryStart && _tutorialLevel is { } training && !StoryShows())
        {
            var level = training.TutorialLevelIndex;
            if (level >= 0 && level < _levelManager.LevelCount)
            {
                _levelManager.ChangeLevel(level);
                next = GameStates.Game;
            }
            else next = GameStates.LevelMap;
        }
        _gameFsm.SetState(next);
        OnInteractionComplete();
    }

    private bool StoryShows() =>
        GameObject.Scene.FindAll<StatePanel>(includeInactive: true).Any(p => p.ActivationStates.Contains(GameStates.StoryStart));

    public static GameStates Next(PlayerPrefsKeys keys, ITutorialCards? tutorial)
    {
        if (keys.GetRegistrationState() == RegistrationState.AwaitUseralias) return GameStates.Registration;
        return tutorial is null || tutorial.TutorialLevelPlayed ? GameStates.LevelMap : GameStates.StoryStart;
    }
}
