using Quorvel.Game.Actors;
using Quorvel.Game.GameMechanics.Doors;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>
/// Takes the agent's character through a security vestibule, inward or outward: it waits while
/// someone else is passing (one at a time), then walks to the door and through, and ends on the other side.
/// </summary>
public sealed class PassVestibule : ActionTask<Transform>
{
    public BBParameter<SecurityVestibule> Vestibule = new();

    /// <summary>True: from the outer door in; false: from the inside out.</summary>
    public BBParameter<bool> Inward = new(true);

    private SecurityVestibule? _vestibule;
    private ActorMovement? _movement;

    public override string Info => "Pass the vestibule " + (Inward.Value ? "inward" : "outward");

    protected override void OnExecute()
    {
        _vestibule = Vestibule.Value;
        _movement = AgentObject?.GetComponentInChildren<ActorMovement>(true);
        if (_vestibule is null || _movement is null)
        {
            Log.ErrorFormat("{0}: '{1}' needs a vestibule and a character", Info, AgentObject?.Name);
            EndAction(false);
            return;
        }
        // A pass interrupted by the graph (someone turning to look) goes on by itself: picking it up
        // again waits for its end, or is over at once when it ended meanwhile.
        if (!_vestibule.IsPassing(_movement) && _vestibule.LastPassed == _movement && _vestibule.LastInward == Inward.Value)
        {
            EndAction(true);
            return;
        }
        _vestibule.PassCompleted += OnPassed;
        if (!_vestibule.IsPassing(_movement)) _vestibule.Begin(_movement, Inward.Value);
    }

    protected override void OnUpdate()
    {
        if (_vestibule is not null && _movement is not null && !_vestibule.IsPassing(_movement)) _vestibule.Begin(_movement, Inward.Value);
    }

    private void OnPassed(object? sender, ActorMovement person)
    {
        if (person != _movement) return;
        StopListening();
        EndAction(true);
    }

    private void StopListening()
    {
        if (_vestibule is not null) _vestibule.PassCompleted -= OnPassed;
    }

    protected override void OnStop() => StopListening();
}
