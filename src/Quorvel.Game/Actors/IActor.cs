using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Actors;

/// <summary>A character that hotspots, elevators and graph tasks act on.</summary>
public interface IActor
{
    GameObject ActorObject { get; }

    Transform ActorTransform { get; }

    FacingDirection Facing { get; }

    event EventHandler<FacingDirection>? OnDirectionChanged;

    void Flip(FacingDirection direction);
}
