using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.MVC;

namespace Quorvel.Game.Actors;

/// <summary>Moves and turns an actor through its model.</summary>
public class BaseActorController<TM> : BaseController<TM> where TM : BaseActorModel
{
    public virtual void StopMovement() => Model.Movement?.PauseMovement();

    public virtual void MoveTo(Vector2 target)
    {
        if (Model.Movement is { } m) m.Target = target;
    }

    /// <summary>Faces right for a positive direction, left otherwise; true when the facing changed.</summary>
    public virtual bool Flip(float direction)
    {
        var next = direction > 0 ? FacingDirection.Right : FacingDirection.Left;
        if (next == Model.Facing) return false;
        Model.Facing = next;
        return true;
    }
}
