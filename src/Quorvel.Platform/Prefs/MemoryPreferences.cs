/*
 * Keeps strings and ints in a dictionary where each change takes effect at once, and counts
 * flushes and batches so a caller can check how the store was used; an open batch holds nothing
 * back.
 */
namespace Quorvel.Platform.Prefs;

/// <summary>A preferences store that lives only in memory (tests, benchmarks).</summary>
public sealed class MemoryPreferences : IPreferences
{
    /// <summary>
    /// Both kinds share one key space: SetInt over a stored string replaces it, and GetString then
    /// returns its default.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    /// <summary>Batches opened so far, for tests that check changes go out together.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Batches open now.</summary>
    public int OpenBatches { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Flush() => FlushCount++;

    public IDisposable BeginBatch()
    {
        BatchCount++;
        OpenBatches++;
        return new Scope(this);
    }

    /// <summary>
    /// A live view, not a copy: adding a key while enumerating it makes the enumeration throw.
    /// </summary>
    public IEnumerable<string> Keys => _values.Keys;

    private sealed class Scope(MemoryPreferences owner) : IDisposable
    {
        private MemoryPreferences? _owner = owner;

        public void Dispose()
        {
            // Clearing _owner below makes a second Dispose do nothing, so each scope lowers the
            // count once.
            if (_owner is not null) _owner.OpenBatches--;
            _owner = null;
        }
    }
}
