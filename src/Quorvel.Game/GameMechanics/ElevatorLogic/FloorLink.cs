using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.ElevatorLogic;

/// <summary>One elevator door on one floor, linked to the doors of the same shaft on the other floors.</summary>
public class FloorLink : Behaviour
{
    [SerializeField] protected int Floor;

    public List<FloorLink> Links = [];

    public int LinkFloor => Floor;

    /// <summary>The door's picture: the first sprite renderer among its children.</summary>
    public SpriteRenderer? Picture => GetComponentInChildren<SpriteRenderer>(true);

    /// <summary>The door of this shaft on <paramref name="floor"/>: this one or one of its links; null when the shaft has none there.</summary>
    public FloorLink? DoorOn(int floor)
    {
        if (Floor == floor) return this;
        foreach (var link in Links)
            if (link is not null && link.LinkFloor == floor) return link;
        return null;
    }

    /// <summary>Shows one of the door's pictures (closed, open, cabin behind it); nothing changes without a sprite.</summary>
    public void Show(Sprite? sprite)
    {
        if (sprite is not null && Picture is { } picture) picture.Sprite = sprite;
    }
}
