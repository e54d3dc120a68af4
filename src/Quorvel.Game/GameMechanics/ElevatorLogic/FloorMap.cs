namespace Quorvel.Game.GameMechanics.ElevatorLogic;

/// <summary>One floor of a building: the world height of its walking line and its elevator doors.</summary>
public sealed class FloorMap
{
    public float FloorLevel;

    public FloorLink[] FloorLinks = [];
}
