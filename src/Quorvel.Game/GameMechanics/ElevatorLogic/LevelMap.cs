using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.ElevatorLogic;

/// <summary>The floors of a level, from 0 at the bottom upwards.</summary>
public sealed class LevelMap : Behaviour
{
    public List<FloorMap> Map = [];

    /// <summary>From the highest floor down, the first whose level is strictly below y + 0.1; 0 when none is.</summary>
    public int FindFloor(System.Numerics.Vector2 position)
    {
        for (var i = Map.Count - 1; i >= 0; i--)
            if (Map[i].FloorLevel < position.Y + 0.1f) return i;
        return 0;
    }
}
