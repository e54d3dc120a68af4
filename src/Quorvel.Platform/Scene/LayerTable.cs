namespace Quorvel.Platform.Scene;

/// <summary>
/// The layer names content may use and their numbers: the engine's own ("Default", "UI"…) and the
/// ones a game adds. Fixed once built, so one table may serve any number of scenes and threads.
/// </summary>
public sealed class LayerTable
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal)
    {
        ["Default"] = Layers.DEFAULT,
        ["TransparentFX"] = Layers.TRANSPARENT_FX,
        ["Ignore Raycast"] = Layers.IGNORE_RAYCAST,
        ["Water"] = Layers.WATER,
        ["UI"] = Layers.UI,
    };

    /// <summary>The engine's layers and <paramref name="gameLayers"/>; a name or number used twice, or a number outside 0–31, throws.</summary>
    public LayerTable(IEnumerable<KeyValuePair<string, int>>? gameLayers = null)
    {
        foreach (var (name, number) in gameLayers ?? [])
        {
            if (number is < 0 or > Layers.MAX) throw new ArgumentOutOfRangeException(nameof(gameLayers), $"layer '{name}' has number {number}, outside 0–{Layers.MAX}");
            if (_byName.ContainsKey(name)) throw new ArgumentException($"layer name '{name}' is used twice", nameof(gameLayers));
            if (_byName.ContainsValue(number)) throw new ArgumentException($"layer number {number} ('{name}') is used twice", nameof(gameLayers));
            _byName[name] = number;
        }
    }

    public IReadOnlyDictionary<string, int> All => _byName;

    /// <summary>The layer number of a name, or -1.</summary>
    public int NameToLayer(string name) => _byName.TryGetValue(name, out var l) ? l : -1;

    public string? LayerToName(int layer) => _byName.FirstOrDefault(kv => kv.Value == layer).Key;

    /// <summary>The mask of the named layers; unknown names throw.</summary>
    public int GetMask(params string[] names)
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
}
