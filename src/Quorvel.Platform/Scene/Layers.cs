namespace Quorvel.Platform.Scene;

/// <summary>The named physics and render layers; each mask bit is 1 shifted left by the layer number.</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int WATER = 4;
    public const int UI = 5;
    public const int HOTSPOTS = 8;
    public const int OBSTACLES = 9;
    public const int CHARACTERS = 10;
    public const int INTRO = 11;

    private static readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal)
    {
        ["Default"] = DEFAULT,
        ["TransparentFX"] = TRANSPARENT_FX,
        ["Ignore Raycast"] = IGNORE_RAYCAST,
        ["Water"] = WATER,
        ["UI"] = UI,
        ["Hotspots"] = HOTSPOTS,
        ["Obstacles"] = OBSTACLES,
        ["Characters"] = CHARACTERS,
        ["Intro"] = INTRO,
    };

    public static IReadOnlyDictionary<string, int> All => _byName;

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name) => _byName.TryGetValue(name, out var l) ? l : -1;

    public static string? LayerToName(int layer) => _byName.FirstOrDefault(kv => kv.Value == layer).Key;

    /// <summary>The mask of the named layers; unknown names throw.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l < 0) throw new ArgumentException($"unknown layer '{n}'", nameof(names));
            mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
