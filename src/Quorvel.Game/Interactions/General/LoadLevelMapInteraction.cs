using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>
/// Opens the level map from the title: the registration screen while a registration waits for the
/// player's alias; otherwise the map once the training level has been played, and the opening story
/// before that. Without a tutorial in the game there is no training level to wait for.
/// </summary>
public sealed class LoadLevelMapInteraction : AInteraction
{
    [Inject(Optional = true)] private ITutorialCards? _tutorialSystem;

    [Inject] private GameFSM _gameFsm = null!;

    [Inject] private PlayerPrefsKeys _keys = null!;

    public override void Interact()
    {
        _gameFsm.SetState(Next(_keys, _tutorialSystem));
        OnInteractionComplete();
    }

    public static GameStates Next(PlayerPrefsKeys keys, ITutorialCards? tutorial)
    {
        if (keys.GetRegistrationState() == RegistrationState.AwaitUseralias) return GameStates.Registration;
        return tutorial is null || tutorial.TutorialLevelPlayed ? GameStates.LevelMap : GameStates.StoryStart;
    }
}
