namespace Quorvel.Platform.Scene;

/// <summary>The engine's own layer numbers; each mask bit is 1 shifted left by the layer number. A game names its layers in a <see cref="LayerTable"/>.</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int WATER = 4;
    public const int UI = 5;

    /// <summary>The highest layer number a mask can hold.</summary>
    public const int MAX = 31;

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
