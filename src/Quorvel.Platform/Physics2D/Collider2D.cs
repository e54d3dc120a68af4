using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Physics2D;

/// <summary>
/// A 2D shape on an object that rays hit and that reports trigger overlaps. It follows its
/// object's world position, rotation and scale; the world reads them at each physics step.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset;

    /// <summary>A trigger reports overlaps instead of blocking; rays hit it unless the world says otherwise.</summary>
    public bool IsTrigger;

    private protected Collider2D() { }

    // Book-keeping of the world the collider is registered in.
    internal PhysicsWorld2D? World;
    internal int Slot = -1;
    internal int Id;
    internal PhysicsWorld2D? IdOwner;
    internal ColliderShape Shape;
    internal Rigidbody2D? Body;
    internal int QueryStamp;
    internal bool InLoose;
    internal bool IsLarge;

    /// <summary>The body that moves this collider: the nearest <see cref="Rigidbody2D"/> on the object or its parents.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (World is { } world) return world.BodyOf(this);
            return HasOwner ? GameObject.GetComponentInParent<Rigidbody2D>() : null;
        }
    }

    /// <summary>The world-space box around the shape, from the object's transform as it is now.</summary>
    public Rect Bounds
    {
        get
        {
            var s = ComputeShape();
            return Rect.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>Whether the world point lies in the shape (edges included), from the transform as it is now.</summary>
    public bool OverlapPoint(Vector2 point) => ShapeMath.ContainsPoint(ComputeShape(), point);

    /// <summary>Signed distance to another collider; see <see cref="PhysicsWorld2D.Distance"/>.</summary>
    public ColliderDistance2D Distance(Collider2D other) => PhysicsWorld2D.Measure(this, other);

    internal abstract ColliderShape ComputeShape();

    internal void SyncShape() => Shape = ComputeShape();

    internal Rigidbody2D? FindBody() => GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>A collider on a body that is switched out of the simulation takes part in nothing.</summary>
    internal bool IsSimulated => Body is not { Simulated: false };

    protected internal override void OnEnable() => GameObject.Scene.GetSystem<PhysicsWorld2D>().Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);
}
