using Quorvel.Game.Actors;
using Quorvel.Game.Interactions;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.ElevatorLogic;

/// <summary>A floor button at an elevator door: the acting player rides to <c>_targetFloor</c>; the interaction completes at once.</summary>
public sealed class CallElevatorInteraction : AInteraction
{
    [SerializeField] private CallElevator? _call;

    [SerializeField] private int _targetFloor;

    public int TargetFloor => _targetFloor;

    public override void Interact()
    {
        var call = _call ?? GetComponentInParent<CallElevator>(true);
        if (call is null) Log.ErrorFormat("{0}: no elevator call point to use", this);
        else if (Actor?.ActorObject.GetComponent<PlayerActorView>() is { } player) call.Call(_targetFloor, player);
        else call.Call(_targetFloor);
        OnInteractionComplete();
    }
}
