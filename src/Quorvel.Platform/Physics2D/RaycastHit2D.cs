using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Physics2D;

/// <summary>What a ray met first; converts to false when it met nothing.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit; null when the ray hit nothing.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the ray entered the collider, in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The body that moves the collider hit, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The object hit: the body's transform when the collider has a body, else the collider's own.</summary>
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public bool Hit => Collider is not null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() => Collider is null ? "no hit" : $"hit {Collider} at {Point} ({Distance})";
}
