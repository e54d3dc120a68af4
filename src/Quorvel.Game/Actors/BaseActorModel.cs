using Quorvel.Framework;
using Quorvel.Framework.MVC;

namespace Quorvel.Actors;

/// <summary>What every actor's model holds: its movement and its facing.</summary>
public class BaseActorModel : BaseModel
{
    public ActorMovement? Movement;

    public FacingDirection Facing = FacingDirection.Right;
}
