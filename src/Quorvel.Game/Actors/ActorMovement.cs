/*
 * Walks an actor towards a target on the fixed update, either straight along its floor or through
 * a queue of waypoints. Setting Target or calling SetPath plans the move and ends in StartMove,
 * which raises the "chosen" events and starts the walk through ResumeMovement. OnFixedUpdate then
 * glides towards the current waypoint, re-plans on the last leg and raises the "reached" events.
 * Two flags control it: MovementEnabled refuses new moves, while IsMoving only says whether a walk
 * is under way, so a pause keeps the plan.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.Geometry;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Actors;

/// <summary>
/// Moves a character along its floor: a move request keeps the floor and walks towards the
/// point's x, stopping short of the first obstacle; motion is a critically damped glide on the
/// game clock, re-planned every <see cref="RecalculationTime"/> seconds.
/// </summary>
public class ActorMovement : GameSignalListener
{
    public const float SMOOTH_TIME = 0.3f;

    [SerializeField] protected float MaxSpeed = 4f;

    /// <summary>
    /// A bit mask of layers, not a layer index.
    /// </summary>
    [SerializeField] protected int Obstacles = 1 << GameLayers.OBSTACLES;

    /// <summary>
    /// The gap kept between the actor's position and the face of an obstacle.
    /// </summary>
    [SerializeField] protected float Size = 0.5f;

    [SerializeField] protected float ReachDistance = 0.1f;

    [SerializeField] protected int YLevel;

    [SerializeField] protected float RecalculationTime = 0.1f;

    [SerializeField] protected bool IgnoreYOffset;

    /// <summary>
    /// Awake accepts a missing map and uses a height of 0, but planning a move reads the floor's
    /// height and throws without one.
    /// </summary>
    [Inject(Optional = true)] public LevelMap? Map;

    /// <summary>
    /// The height of the actor's position above its floor, taken once in Awake and added back
    /// whenever a height is derived from the map.
    /// </summary>
    protected float YOffset;
    /// <summary>
    /// The point as requested. TargetPos may be cut short by an obstacle, so re-planning starts
    /// from this one and the actor walks on once the way is clear.
    /// </summary>
    protected Vector2 OriginalTarget;
    protected Vector2 TargetPos;
    protected Vector2 Direction;
    protected Vector2 Velocity;
    /// <summary>
    /// The points after CurrentWaypoint; empty means the last leg is being walked.
    /// </summary>
    protected Queue<Vector2> Waypoints = new();
    protected float Speed;
    protected float TimeToRecalculate;
    protected bool MovementEnabled = true;

    public event EventHandler<Vector2>? HasChoosenNewWaypoint;

    public event EventHandler<Vector2>? HasReachedWaypoint;

    public event EventHandler<Vector2>? HasChoosenNewTarget;

    public event EventHandler<Vector2>? HasReachedTheTarget;

    public float MaxSpeedValue
    {
        get => MaxSpeed;
        set => MaxSpeed = value;
    }

    public int ObstaclesLayer
    {
        get => Obstacles;
        set => Obstacles = value;
    }

    public float SizeValue => Size;

    /// <summary>
    /// Setting it changes the floor used for later heights but does not move the actor.
    /// </summary>
    public int Floor
    {
        get => YLevel;
        set => YLevel = value;
    }

    public Vector2 CurrentDirection => Direction;

    public Vector2 CurrentVelocity => Velocity;

    public float CurrentSpeed => Speed;

    public Vector2 CurrentWaypoint { get; protected set; }

    public bool IsMoving { get; protected set; }

    public float HeightAboveFloor => YOffset;

    /// <summary>Standing at its height on its own floor (not riding between floors, not on a floor the map lacks).</summary>
    public bool IsOnItsFloor => Map is not { } m
        || (YLevel >= 0 && YLevel < m.Map.Count && MathF.Abs(Position.Y - (m.Map[YLevel].FloorLevel + YOffset)) < 0.05f);

    /// <summary>Requests a move to a point on the actor's floor; it replaces a path being walked.</summary>
    public virtual Vector2 Target
    {
        get => TargetPos;
        set
        {
            Waypoints.Clear();
            SetTarget(value);
        }
    }

    public virtual bool IsNearTarget => VectorMath.IsNear(Position, TargetPos, ReachDistance);

    public virtual bool IsNearWaypoint => VectorMath.IsNear(Position, CurrentWaypoint, ReachDistance);

    private Vector2 Position => Transform.Position2D;

    /// <summary>
    /// Throws for a missing map or a floor outside it, rather than sending the actor to a made-up
    /// height.
    /// </summary>
    private float FloorHeight => Map is { } m && YLevel >= 0 && YLevel < m.Map.Count
        ? m.Map[YLevel].FloorLevel
        : throw new InvalidOperationException($"'{Name}' is on floor {YLevel}, which the level map does not have");

    public bool CanMove
    {
        get => MovementEnabled;
        set
        {
            // Setting the same value again must not restart a walk or raise its events twice.
            if (value == MovementEnabled) return;
            MovementEnabled = value;
            if (!value) return;
            // A path interrupted by the freeze is walked on; otherwise the stored target is pursued.
            if (Waypoints.Count > 0) ResumeMovement();
            else Target = TargetPos;
        }
    }

    protected override void Awake()
    {
        RegisterPause();
        RegisterFixedUpdate();
        MovementEnabled = true;
        IsMoving = false;
        // On a floor at 3, an actor standing at 3.9 gets an offset of 0.9.
        YOffset = Map is null ? 0 : Position.Y - FloorHeight;
        TargetPos = Position;
        CurrentWaypoint = Position;
    }

    private void SetTarget(Vector2 p)
    {
        // While frozen the request is only remembered; CanMove takes it up from TargetPos when
        // movement is enabled again.
        if (!MovementEnabled)
        {
            TargetPos = p;
            return;
        }
        TimeToRecalculate = RecalculationTime;
        OriginalTarget = p;
        var h = FloorHeight + (IgnoreYOffset ? 0 : YOffset);
        var t = new Vector2(p.X, h);
        var a = Position;
        Direction = Platform.Mathematics.MathUtil.Normalized(t - a);
        // The ray reaches Size beyond the target, so a wall just behind it counts too. From x 0 to
        // 5 with Size 0.5 it is 5.5 long; a wall at 5.2 moves the stop to 4.7.
        var hit = GamePhysics.Raycast(GameObject.Scene, a, Direction, (t - a).Length() + Size, Obstacles);
        if (hit.Hit) t = new Vector2(hit.Point.X - Size * Direction.X, h);
        StartMove(t, null);
    }

    private void StartMove(Vector2 destination, Vector2? first)
    {
        // Re-planning a walk usually yields nearly the same point. Within 0.2 the old target stays
        // and the event is not raised again.
        if (!IsMoving || Vector2.Distance(destination, TargetPos) > 0.2f)
        {
            TargetPos = destination;
            if (!IsNearTarget) HasChoosenNewTarget?.Invoke(this, TargetPos);
        }
        var w = first ?? destination;
        // Already heading there, so the glide goes on undisturbed.
        if (IsMoving && Vector2.Distance(w, CurrentWaypoint) <= 0.2f) return;
        CurrentWaypoint = w;
        if (!IsNearWaypoint) HasChoosenNewWaypoint?.Invoke(this, w);
        ResumeMovement();
    }

    public void ResumeMovement()
    {
        // A target within reach is reported as reached at once instead of starting a walk.
        if (!IsNearTarget)
        {
            TimeToRecalculate = RecalculationTime;
            IsMoving = true;
            return;
        }
        HasReachedWaypoint?.Invoke(this, CurrentWaypoint);
        HasReachedTheTarget?.Invoke(this, TargetPos);
        IsMoving = false;
    }

    /// <summary>
    /// Target, waypoints and velocity stay, so ResumeMovement can carry on from here.
    /// </summary>
    public void PauseMovement() => IsMoving = false;

    public void RecalculateMovement()
    {
        // Going through Target drops any waypoints left, so the actor heads straight for the
        // requested point.
        TimeToRecalculate = RecalculationTime;
        Target = OriginalTarget;
    }

    protected override void OnPause() => IsMoving = false;

    protected override void OnUnpause() => ResumeMovement();

    /// <summary>
    /// Ignored while frozen or for an empty list. The points are given at floor height, and the
    /// offset is added to each waypoint.
    /// </summary>
    public void SetPath(IReadOnlyList<Vector2> points)
    {
        if (!MovementEnabled || points.Count == 0) return;
        Waypoints.Clear();
        var lift = IgnoreYOffset ? 0 : YOffset;
        foreach (var p in points) Waypoints.Enqueue(p + new Vector2(0, lift));
        // The re-plan of the last leg aims at the path's end, not at an older target.
        OriginalTarget = points[^1];
        // Skips leading points the actor already stands at. The last point is always kept, so
        // there is a waypoint to walk to.
        var f = Waypoints.Dequeue();
        while (Waypoints.Count > 0 && VectorMath.IsNear(Position, f, ReachDistance)) f = Waypoints.Dequeue();
        Direction = Platform.Mathematics.MathUtil.Normalized(f - Position);
        StartMove(points[^1], f);
    }

    /// <summary>
    /// Keeps the given x but takes the height from the floor, unless IgnoreYOffset is set. Waypoint
    /// and target move along, so the actor does not count as far from either.
    /// </summary>
    public void TeleportTo(Vector2 position)
    {
        if (!IgnoreYOffset) position.Y = FloorHeight + YOffset;
        Transform.Position = new Vector3(position, 0);
        CurrentWaypoint = position;
        TargetPos = position;
    }

    protected override void OnFixedUpdate()
    {
        // Cleared first, so that a standing or frozen actor reports no speed.
        Speed = 0;
        if (!MovementEnabled || !IsMoving) return;
        var dt = GameTime.FixedDeltaTime;
        TimeToRecalculate -= dt;
        // Re-planning aims at one target, so it waits for the last leg of a path.
        if (TimeToRecalculate <= 0 && Waypoints.Count == 0)
        {
            TimeToRecalculate = RecalculationTime;
            Target = OriginalTarget;
            // The new plan can find the target already within reach, which ends the walk.
            if (!IsMoving) return;
        }
        // Velocity carries over from step to step; without it each step would start from rest.
        var next = SmoothDamp(Position, CurrentWaypoint, ref Velocity, SMOOTH_TIME, MaxSpeed, dt);
        Transform.Position = new Vector3(next, 0);
        Speed = MathF.Abs(Velocity.X);
        if (!IsNearWaypoint) return;
        HasReachedWaypoint?.Invoke(this, CurrentWaypoint);
        if (Waypoints.Count == 0)
        {
            HasReachedTheTarget?.Invoke(this, TargetPos);
            IsMoving = false;
            return;
        }
        CurrentWaypoint = Waypoints.Dequeue();
        // Set before the event, so that handlers already see the new heading.
        Direction = Platform.Mathematics.MathUtil.Normalized(CurrentWaypoint - Position);
        HasChoosenNewWaypoint?.Invoke(this, CurrentWaypoint);
    }

    /// <summary>The usual critically damped approximation of a spring towards a target.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float dt)
    {
        // Keeps the division below away from zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates exp(-x) without calling it. With a smooth time of 0.3 and dt 0.02, x is
        // 0.133 and both come to about 0.875.
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var original = target;
        // Limits speed by limiting the distance the spring sees: at 4 units a second and 0.3
        // seconds, a target 10 away pulls as if it were 1.2 away.
        var maxChange = maxSpeed * smoothTime;
        var len = change.Length();
        if (len > maxChange && len > 0) change = change / len * maxChange;
        target = current - change;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        var output = target + (change + temp) * e;
        var toTarget = original - current;
        var toOutput = output - original;
        // A positive product means the step went past the target, so it lands exactly there and
        // stops instead of swinging back.
        if (Vector2.Dot(toTarget, toOutput) > 0)
        {
            output = original;
            velocity = Vector2.Zero;
        }
        return output;
    }
}
