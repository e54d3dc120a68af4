using System.Security.Cryptography;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Framework.SaveGame.SaveStrategies;

/// <summary>
/// Keeps each record as Base64 text in the preferences store under <see cref="Prefix"/> + "." + name.
/// The store writes each change through at once; the save system groups the records of one call into one write.
/// </summary>
public sealed class PlayerPrefsStrategy : ISaveStrategy
{
    /// <summary>Appended to a record's key to keep its text when it could not be read.</summary>
    public const string UNREADABLE_SUFFIX = ".unreadable";

    private readonly IPreferences _preferences;
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    public PlayerPrefsStrategy(IPreferences preferences, string prefix, ISaveMethod method)
    {
        _preferences = preferences;
        Prefix = prefix;
        Method = method;
    }

    public string Prefix { get; }

    public ISaveMethod Method { get; }

    /// <summary>The preferences key of the record <paramref name="name"/>.</summary>
    public string KeyOf(string name)
    {
        if (!_keys.TryGetValue(name, out var key)) _keys[name] = key = Prefix + "." + name;
        return key;
    }

    public void Save(string name, SaveData data)
    {
        if (data.Data.Count == 0) return;
        using var buffer = new MemoryStream();
        Method.Save(data, buffer);
        buffer.Flush();
        _preferences.SetString(KeyOf(name), Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    public SaveData Load(string name)
    {
        var key = KeyOf(name);
        var text = _preferences.GetString(key, "");
        if (text.Length == 0) return new SaveData();
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new SaveRecordException(key, "is not Base64 text", e);
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return Method.Load(stream);
        }
        catch (CryptographicException e)
        {
            throw new SaveRecordException(key, "does not decrypt with the save key", e);
        }
        catch (Exception e) when (e is not (OutOfMemoryException or SaveRecordException))
        {
            throw new SaveRecordException(key, "is not a valid record", e);
        }
    }

    public void Delete(string name) => _preferences.DeleteKey(KeyOf(name));

    /// <summary>
    /// Moves the record's text to its key + ".unreadable" (".unreadable.2" and so on when that already
    /// holds other text) and removes the original key, so nothing is destroyed and later loads start empty.
    /// </summary>
    public string? SetAside(string name)
    {
        var key = KeyOf(name);
        var text = _preferences.GetString(key, "");
        if (!_preferences.HasKey(key)) return null;
        var target = key + UNREADABLE_SUFFIX;
        for (var n = 2; _preferences.HasKey(target) && _preferences.GetString(target, "") != text; n++)
            target = key + UNREADABLE_SUFFIX + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _preferences.SetString(target, text);
        _preferences.DeleteKey(key);
        return target;
    }
}
