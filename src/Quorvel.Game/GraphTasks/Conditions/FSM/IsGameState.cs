/*
 * Compares the state machine's current state with the configured one afresh at each check, using
 * the service that the base class injects in OnInit.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Conditions.FSM;

/// <summary>True while the game is in a given state.</summary>
public sealed class IsGameState : AContainerConditionTask
{
    [Inject] private GameFSM _gameFSM = null!;

    public BBParameter<GameStates> GameState = new();

    public override string Info => "Is Game State: " + GameState;

    protected override bool OnCheck() => _gameFSM.CurrentState == GameState.Value;
}
