using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.Actions.Tutorial;

/// <summary>Marks the training level as played: a new game's Play leads to the level map from now on.</summary>
public sealed class SetTutorialLevelComplete : AContainerActionTask
{
    [Inject(Optional = true)] private TutorialDialog? _tutorialSystem;

    public override string Info => "Tutorial Level Completed";

    protected override void OnExecute()
    {
        if (_tutorialSystem is null) Log.Warning("There is no tutorial dialog to mark the training level as played.");
        else _tutorialSystem.TutorialLevelPlayed = true;
        EndAction(true);
    }
}
