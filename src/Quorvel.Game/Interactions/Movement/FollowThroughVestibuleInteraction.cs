using Quorvel.Game.Actors;
using Quorvel.Game.GameMechanics.Doors;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Movement;

/// <summary>Goes through a security vestibule behind the person whose badge holds its outer door open (piggybacking).</summary>
public sealed class FollowThroughVestibuleInteraction : AInteraction
{
    [SerializeField] private SecurityVestibule? _vestibule;

    public override void Interact()
    {
        var movement = Actor?.ActorObject.GetComponent<ActorMovement>();
        if (_vestibule is not null && movement is not null) _vestibule.Join(movement);
        OnInteractionComplete();
    }
}
