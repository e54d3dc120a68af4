using Quorvel.Game.Actors;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Rides the agent's character to a floor: waits for its turn at the elevator, then for the ride to complete.</summary>
public sealed class UseElevator : ActionTask<Transform>
{
    /// <summary>Empty: the first call point in the agent and its children.</summary>
    public BBParameter<CallElevator> ElevatorCall = new();

    public BBParameter<int> TargetFloor = new();

    private CallElevator? _call;
    private Elevator? _elevator;
    private IActor? _actor;

    public override string Info => "Elevator: floor " + TargetFloor;

    protected override void OnExecute()
    {
        _call = ElevatorCall.Value ?? AgentObject?.GetComponentInChildren<CallElevator>(true);
        _actor = AgentObject?.GetComponentInParent<IActor>(true);
        if (_call is null || _actor is null)
        {
            Log.ErrorFormat("{0}: '{1}' needs an elevator call point and a character", Info, AgentObject?.Name);
            EndAction(false);
            return;
        }
        _call.GotOnElevator += OnGotOn;
        _call.CallRefused += OnRefused;
        _call.Call(TargetFloor.Value, _actor);
    }

    // The ride's notices carry the character's transform, which is the agent's own when the graph runs on the character.
    private bool IsMine(Transform passenger) => _actor is not null && passenger == _actor.ActorTransform;

    private void OnGotOn(object? sender, Transform passenger)
    {
        if (!IsMine(passenger)) return;
        if (_call is not null) _call.GotOnElevator -= OnGotOn;
        _elevator = _call?.ElevatorInstance;
        if (_elevator is not null) _elevator.ElevatorComplete += OnComplete;
    }

    private void OnRefused(object? sender, Transform passenger)
    {
        if (!IsMine(passenger)) return;
        StopListening();
        EndAction(false);
    }

    private void OnComplete(object? sender, EventArgs e)
    {
        StopListening();
        EndAction(true);
    }

    private void StopListening()
    {
        if (_call is not null)
        {
            _call.GotOnElevator -= OnGotOn;
            _call.CallRefused -= OnRefused;
        }
        if (_elevator is not null) _elevator.ElevatorComplete -= OnComplete;
        _elevator = null;
    }

    protected override void OnStop() => StopListening();
}
