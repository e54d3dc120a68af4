namespace Quorvel.Platform.Rendering;

/// <summary>
/// An ordered list of sorting layers: renderers on a later layer are drawn over earlier ones.
/// The engine knows only "Default"; a game gives its own list. Fixed once built.
/// </summary>
public sealed class SortingLayers
{
    public const string DEFAULT = "Default";

    private readonly string[] _names;

    /// <summary>The layers in drawing order; "Default" is added at the front when missing.</summary>
    public SortingLayers(IEnumerable<string>? names = null)
    {
        var list = (names ?? []).ToList();
        if (list.Distinct(StringComparer.Ordinal).Count() != list.Count) throw new ArgumentException("a sorting layer is named twice", nameof(names));
        if (!list.Contains(DEFAULT)) list.Insert(0, DEFAULT);
        _names = [.. list];
    }

    public IReadOnlyList<string> Names => _names;

    /// <summary>The position of the layer in the drawing order; unknown names sort with "Default".</summary>
    public int IndexOf(string name)
    {
        var i = Array.IndexOf(_names, name);
        return i >= 0 ? i : Array.IndexOf(_names, DEFAULT);
    }

    public bool Exists(string name) => Array.IndexOf(_names, name) >= 0;
}
