using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>Opens the level map, or, on a new game (the first level not yet played), the opening story.</summary>
public sealed class LoadLevelMapInteraction : AInteraction
{
    [Inject] private ITutorialLevel _tutorialSystem = null!;

    [Inject] private GameFSM _gameFsm = null!;

    public override void Interact()
    {
        _gameFsm.SetState(_tutorialSystem.TutorialLevelPlayed ? GameStates.LevelMap : GameStates.StoryStart);
        OnInteractionComplete();
    }
}
