using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Conditions.Movement;

/// <summary>True once each time the elevator reaches a moment of a ride (doors open, arrived, ride complete).</summary>
/// <remarks>It listens to the elevator only while the graph watches it, so a stopped graph leaves nothing behind on the elevator.</remarks>
public sealed class CheckElevatorState : ConditionTask<Transform>
{
    private Elevator? _elevator;
    private bool _listening;

    /// <summary>Empty: the first call point in the agent and its children.</summary>
    public BBParameter<CallElevator> ElevatorCall = new();

    public BBParameter<ElevatorState> StateToCheck = new(ElevatorState.Open);

    public override string Info => "Elevator is " + StateToCheck;

    protected override string? OnInit()
    {
        _elevator = (ElevatorCall.Value ?? AgentObject?.GetComponentInChildren<CallElevator>(true))?.ElevatorInstance;
        if (_elevator is null) return "no elevator to watch";
        if (StateToCheck.Value is not (ElevatorState.Open or ElevatorState.TargetFloor or ElevatorState.Complete))
            throw new ArgumentOutOfRangeException(nameof(StateToCheck), StateToCheck.Value, "not an elevator state");
        return null;
    }

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    private void Listen(bool on)
    {
        if (_elevator is null || _listening == on) return;
        _listening = on;
        switch (StateToCheck.Value)
        {
            case ElevatorState.Open:
                if (on) _elevator.ElevatorOpen += OnNotice;
                else _elevator.ElevatorOpen -= OnNotice;
                break;
            case ElevatorState.TargetFloor:
                if (on) _elevator.ElevatorOnTargetFloor += OnNotice;
                else _elevator.ElevatorOnTargetFloor -= OnNotice;
                break;
            case ElevatorState.Complete:
                if (on) _elevator.ElevatorComplete += OnNotice;
                else _elevator.ElevatorComplete -= OnNotice;
                break;
        }
    }

    protected override bool OnCheck() => false;

    private void OnNotice(object? sender, EventArgs e) => ReportOnce(true);
}
