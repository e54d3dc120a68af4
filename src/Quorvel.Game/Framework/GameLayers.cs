using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework;

/// <summary>The game's physics layers and the order its sorting layers are drawn in, handed to the engine at start-up.</summary>
public static class GameLayers
{
    public const int HOTSPOTS = 8;
    public const int OBSTACLES = 9;
    public const int CHARACTERS = 10;
    public const int INTRO = 11;

    /// <summary>The layer names content uses ("Hotspots", "Obstacles"…) besides the engine's own.</summary>
    public static LayerTable Table { get; } = new([new("Hotspots", HOTSPOTS), new("Obstacles", OBSTACLES), new("Characters", CHARACTERS), new("Intro", INTRO)]);

    /// <summary>Back to front: the building behind the props, the characters, the foreground and the labels in the world.</summary>
    public static SortingLayers Sorting { get; } = new(["Background", "Building", "Default", "Props", "Characters", "Foreground", "WorldUI"]);
}
