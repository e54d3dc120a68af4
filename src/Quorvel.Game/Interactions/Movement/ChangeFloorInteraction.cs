using Quorvel.Game.Actors;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Movement;

/// <summary>Takes the character up or down a flight of stairs: its floor changes and it appears at the landing.</summary>
public sealed class ChangeFloorInteraction : AInteraction
{
    [SerializeField] private int _floor;

    [SerializeField] private Transform? _landing;

    public override void Interact()
    {
        var movement = Actor?.ActorObject.GetComponent<ActorMovement>();
        if (movement is not null && _landing is not null)
        {
            movement.PauseMovement();
            movement.Floor = _floor;
            movement.TeleportTo(_landing.Position2D);
        }
        OnInteractionComplete();
    }
}
