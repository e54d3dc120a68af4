using System.Collections;
using Quorvel.Game.Actors;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.ElevatorLogic;

/// <summary>
/// The call point of an elevator that controls, interactions and graph tasks use: a call waits,
/// checking once per frame, until the elevator is free, and then starts the ride. A player who
/// walked away from the doors (or took the stairs) while waiting is not taken along.
/// </summary>
public sealed class CallElevator : Behaviour
{
    [SerializeField] private Elevator? _elevator;

    [SerializeField] private PlayerActorView? _player;

    /// <summary>How far from the call point a player may stand while waiting for a busy elevator and still be taken along.</summary>
    [SerializeField] private float _waitingCallReach = 2f;

    /// <summary>A waiting caller's turn came: its ride is being started (carries the passenger's transform).</summary>
    public event EventHandler<Transform>? GotOnElevator;

    /// <summary>The elevator refused the ride that <see cref="GotOnElevator"/> announced (carries the passenger's transform).</summary>
    public event EventHandler<Transform>? CallRefused;

    public Elevator? ElevatorInstance => _elevator;

    protected override void Awake() => _elevator ??= GetComponentInParent<Elevator>(true) ?? GetComponentInChildren<Elevator>(true);

    /// <summary>The player rides to floor <paramref name="target"/>.</summary>
    public void Call(int target)
    {
        if (_player is null || _player.IsDestroyed) _player = GameObject.Scene.FindFirst<PlayerActorView>();
        if (_player is null)
        {
            Log.ErrorFormat("{0}: there is no player to call the elevator for", this);
            return;
        }
        Call(target, _player);
    }

    /// <summary>The given actor rides to floor <paramref name="target"/>.</summary>
    public void Call(int target, IActor actor)
    {
        if (_elevator is null)
        {
            Log.ErrorFormat("{0}: no elevator to call", this);
            return;
        }
        StartCoroutine(WaitAndCall(_elevator, target, actor));
    }

    private IEnumerator WaitAndCall(Elevator elevator, int target, IActor actor)
    {
        var movement = actor.ActorObject.GetComponentInChildren<ActorMovement>(true);
        var calledFrom = movement?.Floor;
        var waited = false;
        while (!elevator.ElevatorFree)
        {
            waited = true;
            yield return null;
        }
        var passenger = actor.ActorTransform;
        // A player who gave up waiting and walked off must not be pulled back to the doors when the
        // staff's ride ends; a character's graph waits where it called.
        if (waited && actor.ActorObject.GetComponent<PlayerActorView>() is not null && HasLeftTheDoors(elevator, movement, calledFrom))
        {
            CallRefused?.Invoke(this, passenger);
            yield break;
        }
        GotOnElevator?.Invoke(this, passenger);
        if (!elevator.CallElevator(actor, target)) CallRefused?.Invoke(this, passenger);
    }

    private bool HasLeftTheDoors(Elevator elevator, ActorMovement? movement, int? calledFrom)
    {
        if (movement is null || elevator.CallPoint is null) return false;
        if (movement.Floor != calledFrom) return true;
        return MathF.Abs(movement.Transform.Position.X - elevator.CallPoint.Transform.Position.X) > _waitingCallReach;
    }
}
