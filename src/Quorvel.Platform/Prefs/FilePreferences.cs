using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Platform.Prefs;

/// <summary>
/// The preferences store on disk: one JSON object in <c>prefs.json</c> whose members are the keys,
/// strings as JSON strings and ints as JSON numbers.
/// </summary>
/// <remarks>
/// <para>When it writes: every change is on disk before the call returns, so a win or a changed
/// setting survives a crash or a kill the moment after. Changes made inside
/// <see cref="BeginBatch"/> are written once, when the outermost batch ends. A write that fails is
/// logged once, leaves the old file as it was and is tried again by the next change or by
/// <see cref="Tick"/> after <see cref="RetryDelay"/> seconds; <see cref="Flush"/> and
/// <see cref="Dispose"/> try at once.</para>
/// <para>How it writes: the whole object goes to a new <c>prefs.json.tmp</c> (whatever a crash left
/// under that name is removed first, never written through: a link there is not followed), which is
/// flushed to the disk and renamed over <c>prefs.json</c>; the file and its folder are flushed
/// again after the rename. A crash or power cut leaves either the old or the new file. The file and
/// the folders the store creates are private to their owner whatever the umask.</para>
/// <para>What it reads: only a regular file of at most <see cref="MAX_FILE_BYTES"/> bytes. A link,
/// a folder, a device, a pipe, an empty or oversized file, or one that cannot be read whole (bad
/// JSON, a truncated object, text that is not valid Unicode) is renamed to
/// <c>prefs.json.corrupt-&lt;timestamp&gt;</c> (private, never deleted) with a warning; whatever
/// members of it could still be read are kept and written to a fresh file. Members of other JSON
/// kinds (booleans, lists, big numbers…) are not values to the game but are written back
/// unchanged; of a key that appears twice the last one counts and the earlier ones are kept
/// under <c>key.duplicate</c>.</para>
/// <para>A data folder that cannot hold the store (an empty path, a file, a path under a file, a
/// folder that cannot be created or written) or a <c>prefs.json</c> the player may not read is a
/// <see cref="DataFolderException"/> from the constructor, before anything on disk changes.</para>
/// Main thread use; calls are locked only so that a shutdown hook on another thread may flush.
/// </remarks>
public sealed class FilePreferences : IPreferences, ITickable, IDisposable
{
    public const string FILE_NAME = "prefs.json";

    /// <summary>The largest file the store reads; a save is a few kilobytes.</summary>
    public const long MAX_FILE_BYTES = 16L * 1024 * 1024;

    /// <summary>Appended to a key that appeared twice, to keep the earlier value.</summary>
    public const string DUPLICATE_SUFFIX = ".duplicate";

    private const string TEMP_SUFFIX = ".tmp";
    private const string CORRUPT_SUFFIX = ".corrupt-";
    private const UnixFileMode FILE_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode DIRECTORY_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly JsonReaderOptions _readOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };

    // A string, an int, or a member of another JSON kind kept verbatim.
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly TimeProvider _time;
    private bool _dirty;
    private int _batchDepth;
    private long _failedAt;
    private bool _writeFailing;
    private bool _writesDisabled;

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>, creating the folder if needed.</summary>
    /// <exception cref="DataFolderException">The folder cannot hold the store, or its save may not be read.</exception>
    public FilePreferences(string directory, TimeProvider? time = null)
    {
        _time = time ?? TimeProvider.System;
        DataDirectory = FullPath(directory);
        FilePath = Path.Combine(DataDirectory, FILE_NAME);
        EnsureDirectory(DataDirectory);
        ProbeWritable();
        Read();
    }

    public string DataDirectory { get; }

    public string FilePath { get; }

    /// <summary>Seconds <see cref="Tick"/> waits before it tries a failed write again.</summary>
    public float RetryDelay { get; init; } = 2f;

    /// <summary>Changes exist that are not on disk (a batch is open or the last write failed).</summary>
    public bool IsDirty
    {
        get
        {
            lock (_lock) return _dirty;
        }
    }

    /// <summary>How many times the file was written, for tests and the bench.</summary>
    public int WriteCount { get; private set; }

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

    /// <summary>The keys that hold a string or an int.</summary>
    public IEnumerable<string> Keys
    {
        get
        {
            lock (_lock) return _values.Where(kv => kv.Value is string or int).Select(kv => kv.Key).ToArray();
        }
    }

    /// <summary>True for any member of the file, also one of a kind the game does not read.</summary>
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
            Changed();
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && old is int i && i == value) return;
            _values[key] = value;
            Changed();
        }
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (_values.Remove(key)) Changed();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            Changed();
        }
    }

    /// <summary>Holds writes back until the returned scope (and every scope opened inside it) is disposed; then writes once.</summary>
    public IDisposable BeginBatch()
    {
        lock (_lock) _batchDepth++;
        return new Batch(this);
    }

    /// <summary>Tries a failed write again once <see cref="RetryDelay"/> has passed.</summary>
    public void Tick()
    {
        lock (_lock)
        {
            if (!_dirty || _batchDepth > 0 || !_writeFailing || _time.GetElapsedTime(_failedAt).TotalSeconds < RetryDelay) return;
            Write();
        }
    }

    /// <summary>Writes pending changes to disk now, an open batch or not. A failure is logged, not thrown; the changes stay pending.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            if (_dirty) Write();
        }
    }

    public void Dispose() => Flush();

    private void Changed()
    {
        _dirty = true;
        if (_batchDepth == 0) Write();
    }

    private void EndBatch()
    {
        lock (_lock)
        {
            if (_batchDepth == 0) return;
            _batchDepth--;
            if (_batchDepth == 0 && _dirty) Write();
        }
    }

    private void Write()
    {
        if (_writesDisabled)
        {
            _dirty = false;
            return;
        }
        var bytes = Serialize();
        string? temp = null;
        try
        {
            temp = FreeTempPath();
            using (var stream = CreatePrivateFile(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                // Renamed while still open, so the flush after it covers the file now named prefs.json.
                File.Move(temp, FilePath, overwrite: true);
                temp = null;
                stream.Flush(flushToDisk: true);
            }
            FileSync.SyncDirectory(DataDirectory);
            _dirty = false;
            WriteCount++;
            if (_writeFailing) Log.Info($"{FilePath}: preferences written again");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Say so once per streak of failures, not on every change.
            _failedAt = _time.GetTimestamp();
            if (!_writeFailing) Log.Error($"{FilePath}: the preferences could not be written, the old file is kept: {e.Message}");
            _writeFailing = true;
            if (temp is not null) TryDelete(temp);
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                switch (value)
                {
                    case string s:
                        writer.WriteString(key, s);
                        break;
                    case int i:
                        writer.WriteNumber(key, i);
                        break;
                    case RawMember raw:
                        writer.WritePropertyName(key);
                        writer.WriteRawValue(raw.Json, skipInputValidation: true);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The temp name, with whatever a crash left there removed (a link is removed, not followed).</summary>
    private string FreeTempPath()
    {
        var temp = FilePath + TEMP_SUFFIX;
        var info = new FileInfo(temp);
        if (info.LinkTarget is null && !info.Exists && !Directory.Exists(temp)) return temp;
        if (info.LinkTarget is not null || info.Exists)
        {
            try
            {
                File.Delete(temp);
                return temp;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Fall through to a fresh name.
            }
        }
        return temp + "-" + Guid.NewGuid().ToString("N")[..8];
    }

    /// <summary>Creates a file that did not exist (so no link is followed), private to its owner.</summary>
    private static FileStream CreatePrivateFile(string path)
    {
        // Shared for reading: another start of the game reading the renamed file must not find it locked.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FILE_MODE;
        var stream = new FileStream(path, options);
        // The umask may have taken bits away; the file must still be readable and writable by its owner.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, FILE_MODE);
        return stream;
    }

    private void ProbeWritable()
    {
        string? probe = null;
        try
        {
            probe = FreeTempPath();
            using (CreatePrivateFile(probe))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (probe is not null) TryDelete(probe);
            throw new DataFolderException($"The data folder {DataDirectory} cannot be written ({e.Message}). Choose another with --data-dir, or make it writable.", e);
        }
    }

    private void Read()
    {
        var info = new FileInfo(FilePath);
        if (info.LinkTarget is not null)
        {
            SetAside("is a link; the store does not follow links", []);
            return;
        }
        if (Directory.Exists(FilePath))
        {
            SetAside("is a folder, not a file", []);
            return;
        }
        if (!info.Exists) return;
        if (info.Length == 0)
        {
            SetAside("is empty or not a regular file", []);
            return;
        }
        if (info.Length > MAX_FILE_BYTES)
        {
            SetAside($"is larger than {MAX_FILE_BYTES} bytes", []);
            return;
        }
        byte[]? bytes;
        try
        {
            bytes = ReadBounded(FilePath);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"{FilePath} holds the saves but may not be read ({e.Message}). It was left as it is: give its owner read and write access (chmod 600), or choose another folder with --data-dir.", e);
        }
        catch (IOException e)
        {
            SetAside($"cannot be read ({e.Message})", []);
            return;
        }
        if (bytes is null)
        {
            SetAside("is not a regular file of a readable size", []);
            return;
        }
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        var problem = Parse(bytes, read, out var duplicates, out var damaged);
        if (problem is null)
        {
            foreach (var (k, v) in read) _values[k] = v;
            if (duplicates > 0) Log.Warning($"{FilePath}: {duplicates} key(s) appear more than once; the last counts and the earlier ones are kept under key{DUPLICATE_SUFFIX}");
            return;
        }
        SetAside(problem + (damaged > 0 ? $"; {damaged} damaged member(s)" : ""), read);
    }

    /// <summary>The file's bytes, or null when it is not a regular file or grew past the limit while being read.</summary>
    private static byte[]? ReadBounded(string path)
    {
        using var stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.ReadWrite, BufferSize = 0 });
        if (!stream.CanSeek) return null;
        var buffer = new byte[(int)Math.Min(stream.Length, MAX_FILE_BYTES) + 1];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > MAX_FILE_BYTES) return null;
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, MAX_FILE_BYTES + 1));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return total > MAX_FILE_BYTES ? null : buffer[..total];
    }

    /// <summary>
    /// Reads the members into <paramref name="into"/>; null when the whole file was read, else what
    /// is wrong (the members read before or around the fault are still in <paramref name="into"/>).
    /// </summary>
    private static string? Parse(byte[] bytes, Dictionary<string, object> into, out int duplicates, out int damaged)
    {
        duplicates = 0;
        damaged = 0;
        var reader = new Utf8JsonReader(bytes, _readOptions);
        try
        {
            if (!reader.Read()) return "is empty";
            if (reader.TokenType != JsonTokenType.StartObject) return $"holds a JSON {Describe(reader.TokenType)}, not an object";
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = TryGetString(ref reader);
                if (!reader.Read()) break;
                var value = ReadValue(ref reader, bytes);
                if (name is null || value is null)
                {
                    damaged++;
                    continue;
                }
                if (into.Remove(name, out var earlier))
                {
                    duplicates++;
                    into[FreeName(into, name + DUPLICATE_SUFFIX)] = earlier;
                }
                into[name] = value;
            }
            if (reader.TokenType != JsonTokenType.EndObject) return "ends before its object is closed";
            // Anything but whitespace and comments after the object is an error of the reader.
            if (reader.Read()) return "goes on after its object";
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }
        return damaged > 0 ? "holds text that is not valid Unicode" : null;
    }

    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8 or a lone surrogate escape.
            return null;
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader, byte[] bytes)
    {
        var start = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return TryGetString(ref reader);
            case JsonTokenType.Number when reader.TryGetInt32(out var i):
                return i;
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                break;
        }
        var raw = bytes[start..(int)reader.BytesConsumed];
        return Utf8.IsValid(raw) ? new RawMember(raw) : null;
    }

    private static string FreeName(Dictionary<string, object> taken, string name)
    {
        var candidate = name;
        for (var n = 2; taken.ContainsKey(candidate); n++) candidate = name + "." + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    /// <summary>Moves an unreadable file out of the way without deleting it; the store keeps <paramref name="salvaged"/>.</summary>
    private void SetAside(string why, Dictionary<string, object> salvaged)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + CORRUPT_SUFFIX + stamp;
        for (var n = 2; Taken(target); n++)
            target = FilePath + CORRUPT_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            var isLink = new FileInfo(FilePath).LinkTarget is not null;
            if (!isLink && Directory.Exists(FilePath)) Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            // What was set aside may hold saves; it stays as private as the store (a link's target is left alone).
            if (!OperatingSystem.IsWindows() && !isLink && File.Exists(target)) File.SetUnixFileMode(target, FILE_MODE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would replace the only copy of whatever the file holds.
            _writesDisabled = true;
            Log.Error($"{FilePath} {why} and cannot be moved aside ({e.Message}); the preferences start empty and will not be saved this session");
            return;
        }
        foreach (var (k, v) in salvaged) _values[k] = v;
        var kept = salvaged.Count > 0 ? $"; the {salvaged.Count} value(s) that could be read are kept" : "; the preferences start empty";
        Log.Warning($"{FilePath} {why}; it was kept as {Path.GetFileName(target)}{kept}");
        if (salvaged.Count > 0)
        {
            _dirty = true;
            Write();
        }
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static string FullPath(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new DataFolderException("The data folder path is empty; give a folder with --data-dir.");
        try
        {
            return Path.GetFullPath(directory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"'{directory}' is not a usable folder path ({e.Message}).", e);
        }
    }

    /// <summary>Creates the folder and any missing parents one by one, each private to its owner.</summary>
    private static void EnsureDirectory(string directory)
    {
        var missing = new Stack<string>();
        for (var d = directory; d is not null; d = Path.GetDirectoryName(d))
        {
            if (Directory.Exists(d)) break;
            if (Taken(d)) throw new DataFolderException(d == directory
                ? $"The data folder {directory} is a file, not a folder. Choose another with --data-dir."
                : $"The data folder {directory} cannot be made: {d} is a file, not a folder. Choose another with --data-dir.");
            missing.Push(d);
        }
        while (missing.TryPop(out var d))
        {
            try
            {
                if (OperatingSystem.IsWindows())
                {
                    Directory.CreateDirectory(d);
                    continue;
                }
                Directory.CreateDirectory(d, DIRECTORY_MODE);
                // mkdir applies the umask; a folder of saves stays the owner's alone.
                File.SetUnixFileMode(d, DIRECTORY_MODE);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException($"The data folder {directory} cannot be created ({e.Message}). Choose another with --data-dir.", e);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to remove.
        }
    }

    private static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.StartArray => "list",
        JsonTokenType.String => "string",
        JsonTokenType.Number => "number",
        JsonTokenType.True or JsonTokenType.False => "boolean",
        JsonTokenType.Null => "null",
        _ => t.ToString().ToLowerInvariant(),
    };

    /// <summary>A member of a kind the game does not read, written back as it was found.</summary>
    private sealed class RawMember(byte[] json)
    {
        public byte[] Json { get; } = json;
    }

    private sealed class Batch(FilePreferences owner) : IDisposable
    {
        private FilePreferences? _owner = owner;

        public void Dispose()
        {
            _owner?.EndBatch();
            _owner = null;
        }
    }
}
