using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>
/// The title's Play: the registration screen while a registration waits for the player's alias;
/// otherwise the level map once the first job has been played, and on a new game the opening story,
/// which leads into that job. A player who has already won a job (a save from before the training
/// existed) goes to the map too: the training stays open there.
/// </summary>
public sealed class LoadLevelMapInteraction : AInteraction
{
    [Inject] private ITutorialLevel _tutorialLevel = null!;

    [Inject] private GameFSM _gameFsm = null!;

    [Inject] private PlayerPrefsKeys _keys = null!;

    [Inject] private GameMechanics.GameKnowledge _knowledge = null!;

    public override void Interact()
    {
        _gameFsm.SetState(Next(_keys, _tutorialLevel, _knowledge.LevelsCompleted));
        OnInteractionComplete();
    }

    public static GameStates Next(PlayerPrefsKeys keys, ITutorialLevel tutorialLevel, int jobsWon)
    {
        if (keys.GetRegistrationState() == RegistrationState.AwaitUseralias) return GameStates.Registration;
        return tutorialLevel.TutorialLevelPlayed || jobsWon > 0 ? GameStates.LevelMap : GameStates.StoryStart;
    }
}
