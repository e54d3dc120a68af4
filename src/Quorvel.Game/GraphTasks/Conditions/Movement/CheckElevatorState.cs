using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Conditions.Movement;

/// <summary>True once each time the elevator reaches a moment of a ride (doors open, arrived, ride complete).</summary>
public sealed class CheckElevatorState : ConditionTask<Transform>
{
    /// <summary>Empty: the first call point in the agent and its children.</summary>
    public BBParameter<CallElevator> ElevatorCall = new();

    public BBParameter<ElevatorState> StateToCheck = new(ElevatorState.Open);

    public override string Info => "Elevator is " + StateToCheck;

    protected override string? OnInit()
    {
        var elevator = (ElevatorCall.Value ?? AgentObject?.GetComponentInChildren<CallElevator>(true))?.ElevatorInstance;
        if (elevator is null) return "no elevator to watch";
        switch (StateToCheck.Value)
        {
            case ElevatorState.Open: elevator.ElevatorOpen += OnNotice; break;
            case ElevatorState.TargetFloor: elevator.ElevatorOnTargetFloor += OnNotice; break;
            case ElevatorState.Complete: elevator.ElevatorComplete += OnNotice; break;
            default: throw new ArgumentOutOfRangeException(nameof(StateToCheck), StateToCheck.Value, "not an elevator state");
        }
        return null;
    }

    protected override bool OnCheck() => false;

    private void OnNotice(object? sender, EventArgs e) => ReportOnce(true);
}
