using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Physics2D;

/// <summary>
/// A kinematic body: it moves the colliders on its object and below it, and makes their trigger
/// overlaps count (a pair of colliders needs at least one body to report anything).
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>When false, the body's colliders take part in no overlap and no query.</summary>
    public bool Simulated = true;

    private PhysicsWorld2D? _world;
    private Vector2 _pendingMove;

    internal bool HasPendingMove;
    internal bool NudgePending;

    /// <summary>Only kinematic bodies exist: they go where they are put and never respond to forces.</summary>
    public bool IsKinematic => true;

    /// <summary>
    /// The body's world position (x and y of its transform). Setting it moves the object at once
    /// and makes the next step report every overlap of the body's colliders afresh.
    /// </summary>
    public Vector2 Position
    {
        get => Transform.Position2D;
        set
        {
            HasPendingMove = false;
            Place(value);
            _world?.Nudge(this);
        }
    }

    /// <summary>Moves the body at the next physics step, before its overlaps are worked out.</summary>
    public void MovePosition(Vector2 position)
    {
        if (_world is null)
        {
            Place(position);
            return;
        }
        _pendingMove = position;
        if (!HasPendingMove)
        {
            HasPendingMove = true;
            _world.QueueMove(this);
        }
    }

    internal void ApplyPendingMove()
    {
        if (!HasPendingMove) return;
        HasPendingMove = false;
        Place(_pendingMove);
    }

    private void Place(Vector2 position)
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(position, z);
    }

    protected internal override void OnEnable()
    {
        _world = GameObject.Scene.GetSystem<PhysicsWorld2D>();
        _world.BodiesChanged();
    }

    protected internal override void OnDisable()
    {
        HasPendingMove = false;
        _world?.BodiesChanged();
        _world = null;
    }
}
