/*
 * Ties an actor's facing to its movement. Awake stores the movement component in the model, and
 * while the actor is enabled each newly chosen waypoint lets the controller turn the model. Other
 * code can turn the actor directly through Flip; both paths raise OnDirectionChanged only when the
 * facing really changes.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.MVC;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Actors;

/// <summary>The component of an actor: it owns the controller, follows the movement's waypoints to turn the actor, and is the actor others act on.</summary>
public class BaseActorView<TM, TC> : BaseView<TM, TC>, IActor where TM : BaseActorModel, new() where TC : BaseActorController<TM>, new()
{
    [Inject] protected GameFSM GameFSM { get; set; } = null!;

    public event EventHandler<FacingDirection>? OnDirectionChanged;

    public virtual GameObject ActorObject => GameObject;

    public virtual Transform ActorTransform => Transform;

    public virtual FacingDirection Facing => Model.Facing;

    public ActorMovement? Movement => Model.Movement;

    protected override void Awake()
    {
        base.Awake();
        // Looks on this object first, then among its children; if neither has one the model holds
        // null, hence the null checks in the handlers.
        Model.Movement = GetComponent<ActorMovement>() ?? GetComponentInChildren<ActorMovement>(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Model.Movement is not null) Model.Movement.HasChoosenNewWaypoint += OnHasChoosenNewWaypoint;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Model.Movement is not null) Model.Movement.HasChoosenNewWaypoint -= OnHasChoosenNewWaypoint;
    }

    public virtual void Flip(FacingDirection direction)
    {
        if (direction == Model.Facing) return;
        Model.Facing = direction;
        OnDirectionChanged?.Invoke(this, direction);
    }

    protected virtual void OnHasChoosenNewWaypoint(object? sender, Vector2 args)
    {
        if (Model.Movement is null) return;
        // Facing Right, an X of -0.5 sets Left and raises the event; a following -0.2 returns
        // false and raises nothing.
        if (Controller.Flip(Model.Movement.CurrentDirection.X)) OnDirectionChanged?.Invoke(this, Model.Facing);
    }
}
