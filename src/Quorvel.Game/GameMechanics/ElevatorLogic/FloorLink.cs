using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.GameMechanics.ElevatorLogic;

/// <summary>One elevator door on one floor, linked to the doors of the same shaft on the other floors.</summary>
public class FloorLink : Behaviour
{
    [SerializeField] protected int Floor;

    public List<FloorLink> Links = [];

    public int LinkFloor => Floor;

    /// <summary>The door's picture: the first sprite renderer among its children.</summary>
    public SpriteRenderer? Picture => GetComponentInChildren<SpriteRenderer>(true);
}
