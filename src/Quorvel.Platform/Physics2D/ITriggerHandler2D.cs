namespace Quorvel.Platform.Physics2D;

/// <summary>
/// Implemented by components that want to hear about trigger overlaps of the colliders on their
/// object, or of colliders moved by the body on their object.
/// </summary>
public interface ITriggerHandler2D
{
    /// <summary>A physics step found <paramref name="other"/> newly overlapping one of our colliders.</summary>
    void OnTriggerEnter2D(Collider2D other);

    /// <summary>A physics step found the overlap with <paramref name="other"/> over (apart, switched off or destroyed).</summary>
    void OnTriggerExit2D(Collider2D other);
}
