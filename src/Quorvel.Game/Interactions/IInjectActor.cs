using Quorvel.Actors;

namespace Quorvel.Interactions;

/// <summary>Something in a hotspot's subtree that acts on the character using the hotspot.</summary>
public interface IInjectActor
{
    IActor? Actor { get; set; }
}
