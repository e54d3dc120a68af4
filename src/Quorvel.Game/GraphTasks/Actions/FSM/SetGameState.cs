using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.FSM;

/// <summary>Moves the game into another state (a win, a busted sequence, a tutorial card).</summary>
public sealed class SetGameState : AContainerActionTask
{
    [Inject] private GameFSM _gameFSM = null!;

    public BBParameter<GameStates> GameState = new();

    public override string Info => "Set Game State: " + GameState;

    protected override void OnExecute()
    {
        _gameFSM.SetState(GameState.Value);
        EndAction(true);
    }
}
