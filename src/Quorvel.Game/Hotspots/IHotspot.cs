using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Platform.Physics2D;

namespace Quorvel.Game.Hotspots;

/// <summary>A place where a character can do something.</summary>
public interface IHotspot
{
    Collider2D? HotspotCollider { get; }

    string[] AllowTags { get; }

    Vector2 Position { get; }

    /// <summary>
    /// False for areas without a panel (blackboard triggers): a detector keeps them in sight while
    /// it overlaps them instead of letting them compete with the hotspots for the nearest place.
    /// </summary>
    bool CompetesForSight => true;

    void DisableHotspot();

    void EnableHotspot();

    void InSight(IActor actor);

    void OutOfSight(IActor actor);
}
