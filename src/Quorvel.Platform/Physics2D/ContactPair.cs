namespace Quorvel.Platform.Physics2D;

/// <summary>
/// Two colliders found overlapping at a step, the lower id first, with the bodies they had then
/// (so whoever heard the enter also hears the exit, even after a body is gone).
/// </summary>
internal readonly record struct ContactPair(long Key, Collider2D A, Collider2D B, Rigidbody2D? BodyA, Rigidbody2D? BodyB)
{
    public static long KeyOf(Collider2D a, Collider2D b) => ((long)a.Id << 32) | (uint)b.Id;

    public bool Involves(Rigidbody2D body) => BodyA == body || BodyB == body;
}
