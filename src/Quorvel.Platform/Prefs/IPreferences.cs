namespace Quorvel.Platform.Prefs;

/// <summary>The key–value preferences store: string and integer values, has-key, delete and flush.</summary>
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

    IEnumerable<string> Keys { get; }
}
