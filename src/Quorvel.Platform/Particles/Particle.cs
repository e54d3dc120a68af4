using System.Numerics;

namespace Quorvel.Platform.Particles;

/// <summary>One live particle: where it is and goes, how old it is and how long it lives, its size and turn.</summary>
public struct Particle
{
    public Vector2 Position;

    public Vector2 Velocity;

    public float Age;

    public float Lifetime;

    public float Size;

    public float Rotation;

    public float AngularVelocity;

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float Life => Lifetime <= 0 ? 1 : Age / Lifetime;
}
