using Quorvel.Game.Actors;

namespace Quorvel.Game.Interactions;

/// <summary>Something in a hotspot's subtree that acts on the character using the hotspot.</summary>
public interface IInjectActor
{
    IActor? Actor { get; set; }
}
