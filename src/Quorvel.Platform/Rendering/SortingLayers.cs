namespace Quorvel.Platform.Rendering;

/// <summary>The ordered list of sorting layers: renderers on a later layer are drawn over earlier ones.</summary>
public static class SortingLayers
{
    private static string[] _names = ["Background", "Building", "Default", "Props", "Characters", "Foreground", "WorldUI"];

    public static IReadOnlyList<string> Names => _names;

    /// <summary>Replaces the list (from the game's settings at start-up).</summary>
    public static void Configure(IEnumerable<string> names) => _names = names.ToArray();

    /// <summary>The position of the layer in the drawing order; unknown names sort with "Default".</summary>
    public static int IndexOf(string name)
    {
        var i = Array.IndexOf(_names, name);
        return i >= 0 ? i : Math.Max(0, Array.IndexOf(_names, "Default"));
    }

    public static bool Exists(string name) => Array.IndexOf(_names, name) >= 0;
}
