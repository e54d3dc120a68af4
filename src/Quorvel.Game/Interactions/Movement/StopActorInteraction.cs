using Quorvel.Game.Actors;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Movement;

/// <summary>Stops the character (the given movement, or the first on the acting character).</summary>
public sealed class StopActorInteraction : AInteraction
{
    public ActorMovement? Movement;

    public override void Interact()
    {
        var m = Movement ?? Actor?.ActorObject.GetComponentInChildren<ActorMovement>(true);
        m?.PauseMovement();
        OnInteractionComplete();
    }
}
