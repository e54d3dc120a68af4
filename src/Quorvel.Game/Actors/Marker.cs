using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Actors;

/// <summary>A named spot that actors walk to and then face the given way.</summary>
public sealed class Marker : Behaviour
{
    [SerializeField] private FacingDirection _direction;

    public FacingDirection Direction => _direction;
}
