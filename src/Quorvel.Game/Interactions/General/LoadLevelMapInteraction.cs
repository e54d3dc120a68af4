using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Interactions.General;

/// <summary>
/// Opens the level map from the title: the registration screen while a registration waits for the
/// player's alias; otherwise the map once the training level has been played, and the opening story
/// before that. Without a tutorial in the game there is no training level to wait for.
/// </summary>
public sealed class LoadLevelMapInteraction : AInteraction
{
    /// <summary>The preference holding the registration's state by its name.</summary>
    public const string REGISTRATION_STATE = "Quorvel.Vantor.Registration.State";

    [Inject(Optional = true)] private ITutorialCards? _tutorialSystem;

    [Inject] private GameFSM _gameFsm = null!;

    [Inject] private IPreferences _preferences = null!;

    public override void Interact()
    {
        _gameFsm.SetState(Next(_preferences, _tutorialSystem));
        OnInteractionComplete();
    }

    public static GameStates Next(IPreferences preferences, ITutorialCards? tutorial)
    {
        if (string.Equals(preferences.GetString(REGISTRATION_STATE, ""), "AwaitUseralias", StringComparison.Ordinal)) return GameStates.Registration;
        return tutorial is null || tutorial.TutorialLevelPlayed ? GameStates.LevelMap : GameStates.StoryStart;
    }
}
