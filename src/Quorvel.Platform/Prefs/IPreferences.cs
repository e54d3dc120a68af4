namespace Quorvel.Platform.Prefs;

/// <summary>
/// The key–value preferences store: string and integer values, has-key, delete and flush. A store
/// that persists writes each change through at once; a batch turns several changes into one write.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);

    string GetString(string key, string defaultValue = "");

    int GetInt(string key, int defaultValue = 0);

    void SetString(string key, string value);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes to disk now.</summary>
    void Flush();

    /// <summary>Holds writes back until the returned scope is disposed, so the changes inside it reach the disk together.</summary>
    IDisposable BeginBatch();

    IEnumerable<string> Keys { get; }
}
