using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Conditions.FSM;

/// <summary>True while the game is in one of the listed states (never for an empty list).</summary>
public sealed class IsAnyGameState : AContainerConditionTask
{
    [Inject] private GameFSM _gameFSM = null!;

    public GameStates[] GameState = [];

    public override string Info => "Is Any Game State";

    protected override bool OnCheck() => Array.IndexOf(GameState, _gameFSM.CurrentState) >= 0;
}
