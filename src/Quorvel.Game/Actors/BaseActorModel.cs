using Quorvel.Game.Framework;
using Quorvel.Game.Framework.MVC;

namespace Quorvel.Game.Actors;

/// <summary>What every actor's model holds: its movement and its facing.</summary>
public class BaseActorModel : BaseModel
{
    public ActorMovement? Movement;

    public FacingDirection Facing = FacingDirection.Right;
}
