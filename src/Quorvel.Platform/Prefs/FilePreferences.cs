using System.Globalization;
using System.Text.Json;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Platform.Prefs;

/// <summary>
/// The preferences store on disk: one JSON object in <c>prefs.json</c> whose members are the keys,
/// strings as JSON strings and ints as JSON numbers.
/// </summary>
/// <remarks>
/// <para>When it writes: a change only marks the store dirty. <see cref="Tick"/> (the container's
/// kernel calls it once per frame when the store is bound with its interfaces) writes once the
/// oldest unsaved change is <see cref="FlushDelay"/> seconds old, so a burst of changes costs one
/// write and no change waits longer than the delay plus one frame. <see cref="Flush"/> and
/// <see cref="Dispose"/> write at once. Time is read from a monotonic <see cref="TimeProvider"/>,
/// not from the game clock, so a paused game still saves.</para>
/// <para>How it writes: the whole object goes to <c>prefs.json.tmp</c> in the same folder, which is
/// flushed to the disk and then renamed over <c>prefs.json</c>; a crash or power cut leaves either
/// the old or the new file. A write that fails is logged, leaves the old file as it was and is
/// tried again after another delay. The file is readable by its owner only.</para>
/// <para>A file that cannot be parsed is renamed to <c>prefs.json.corrupt-&lt;timestamp&gt;</c> with a
/// warning and the store starts empty; values of other JSON kinds are skipped with a warning.</para>
/// Main thread use; calls are locked only so that a shutdown hook on another thread may flush.
/// </remarks>
public sealed class FilePreferences : IPreferences, ITickable, IDisposable
{
    public const string FILE_NAME = "prefs.json";

    private const string TEMP_SUFFIX = ".tmp";
    private const string CORRUPT_SUFFIX = ".corrupt-";
    private const UnixFileMode FILE_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode DIRECTORY_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly TimeProvider _time;
    private bool _dirty;
    private long _dirtySince;
    private bool _writeFailing;
    private bool _writesDisabled;

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>, creating the folder if needed.</summary>
    public FilePreferences(string directory, TimeProvider? time = null)
    {
        _time = time ?? TimeProvider.System;
        DataDirectory = Path.GetFullPath(directory);
        FilePath = Path.Combine(DataDirectory, FILE_NAME);
        CreateDirectory(DataDirectory);
        Read();
    }

    public string DataDirectory { get; }

    public string FilePath { get; }

    /// <summary>Seconds the oldest unsaved change may wait for <see cref="Tick"/> to write it.</summary>
    public float FlushDelay { get; init; } = 0.5f;

    /// <summary>Changes exist that are not on disk yet.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_lock) return _dirty;
        }
    }

    /// <summary>
    /// The default data folder of an application: <c>$XDG_DATA_HOME/&lt;appFolder&gt;</c>, or
    /// <c>~/.local/share/&lt;appFolder&gt;</c> when the variable is unset or not an absolute path (as the XDG rules ask).
    /// </summary>
    public static string DefaultDataDirectory(string appFolder) =>
        DefaultDataDirectory(appFolder, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDataDirectory(string appFolder, string? xdgDataHome, string home)
    {
        if (string.IsNullOrWhiteSpace(appFolder) || appFolder.IndexOfAny(['/', '\\']) >= 0 || appFolder is "." or "..")
            throw new ArgumentException($"'{appFolder}' is not a folder name", nameof(appFolder));
        var root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, appFolder);
    }

    public IEnumerable<string> Keys
    {
        get
        {
            lock (_lock) return _values.Keys.ToArray();
        }
    }

    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && old is string s && s == value) return;
            _values[key] = value;
            MarkDirty();
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && old is int i && i == value) return;
            _values[key] = value;
            MarkDirty();
        }
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (_values.Remove(key)) MarkDirty();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes pending changes when the oldest has waited <see cref="FlushDelay"/>.</summary>
    public void Tick()
    {
        lock (_lock)
        {
            if (!_dirty || _time.GetElapsedTime(_dirtySince).TotalSeconds < FlushDelay) return;
            Write();
        }
    }

    /// <summary>Writes pending changes to disk now. A failure is logged, not thrown; the changes stay pending.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            if (_dirty) Write();
        }
    }

    public void Dispose() => Flush();

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _dirtySince = _time.GetTimestamp();
    }

    private void Write()
    {
        if (_writesDisabled)
        {
            _dirty = false;
            return;
        }
        var temp = FilePath + TEMP_SUFFIX;
        try
        {
            WriteTemp(temp);
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
            if (_writeFailing) Log.Info($"{FilePath}: preferences written again");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Try again after another delay; say so once per streak of failures, not every half second.
            _dirtySince = _time.GetTimestamp();
            if (!_writeFailing) Log.Error($"{FilePath}: the preferences could not be written, the old file is kept: {e.Message}");
            _writeFailing = true;
            TryDeleteFile(temp);
        }
    }

    private void WriteTemp(string temp)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FILE_MODE;
        using (var stream = new FileStream(temp, options))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in _values)
                {
                    if (value is string s) writer.WriteString(key, s);
                    else writer.WriteNumber(key, (int)value);
                }
                writer.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        // A temp file left by a crash keeps its old mode when reused.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, FILE_MODE);
    }

    private void Read()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({e.Message})");
            return;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            SetAside($"is not valid JSON ({e.Message})");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
                return;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var v = member.Value;
                if (v.ValueKind == JsonValueKind.String) _values[member.Name] = v.GetString()!;
                else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) _values[member.Name] = i;
                else Log.Warning($"{FilePath}: '{member.Name}' holds a {Describe(v)}, not a string or an int; it is skipped");
            }
        }
    }

    /// <summary>Moves an unreadable file out of the way without deleting it; the store starts empty.</summary>
    private void SetAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + CORRUPT_SUFFIX + stamp;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = FilePath + CORRUPT_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, target);
            Log.Warning($"{FilePath} {why}; it was kept as {Path.GetFileName(target)} and the preferences start empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would replace the only copy of whatever the file holds.
            _writesDisabled = true;
            Log.Error($"{FilePath} {why} and cannot be moved aside ({e.Message}); the preferences start empty and will not be saved this session");
        }
    }

    private static void CreateDirectory(string directory)
    {
        if (Directory.Exists(directory)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(directory);
        else Directory.CreateDirectory(directory, DIRECTORY_MODE);
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next successful write to replace.
        }
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => "number that is not a 32-bit integer",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "list",
        JsonValueKind.Object => "object",
        _ => v.ValueKind.ToString(),
    };
}
