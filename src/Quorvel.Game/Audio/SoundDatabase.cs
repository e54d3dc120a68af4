using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Audio;

/// <summary>The game's sounds by name: each entry names a clip in content/sounds/ and how it plays.</summary>
public sealed class SoundDatabase : DataAsset
{
    /// <summary>The group of sounds made in the building.</summary>
    public const string WORLD_GROUP = "World";

    /// <summary>The group of the menus' own sounds.</summary>
    public const string UI_GROUP = "UI";

    [SerializeField] private List<SoundEntry> _entries = [];

    private readonly Dictionary<string, SoundEntry> _database = new(StringComparer.Ordinal);
    private bool _transferred;

    public IReadOnlyList<SoundEntry> Entries => _entries;

    /// <summary>Fills the look-up from the authored list; the first entry of a name wins. Runs once.</summary>
    public void TransferEntries()
    {
        lock (_database)
        {
            if (_transferred) return;
            _transferred = true;
            _database.Clear();
            foreach (var e in _entries)
                if (e.Name.Length > 0) _database.TryAdd(e.Name, e);
        }
    }

    /// <summary>The entry of that name, or null.</summary>
    public SoundEntry? GetSound(string soundName)
    {
        TransferEntries();
        return _database.GetValueOrDefault(soundName);
    }

    public IEnumerable<string> GetKeys()
    {
        TransferEntries();
        return _database.Keys;
    }

    /// <summary>What is wrong with the entries (a name used twice, an entry without a clip), for the content check.</summary>
    public IEnumerable<string> Problems()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Name.Length == 0) yield return $"$._entries[{i}]: an entry without a name";
            else if (!seen.Add(e.Name)) yield return $"$._entries[{i}]: '{e.Name}' is named twice (the first one plays)";
            if (e.Clip is null) yield return $"$._entries[{i}]: '{e.Name}' has no clip";
        }
    }
}
