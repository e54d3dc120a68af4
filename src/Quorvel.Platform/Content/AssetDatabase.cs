/*
 * Turns a key into an asset in steps: Load looks in the cache, FindFile tries the extensions that
 * suit the expected type, and LoadFile chooses how to build the asset. Registered loaders are
 * asked first there; otherwise the file extension decides, and JSON is split further into prefabs
 * and data assets. Bad or missing content surfaces as ContentException, which TryLoad turns into
 * null. Load and MissingSound share one cache, touched only under its lock. A loader must be
 * registered before its keys are loaded, because a cached asset is returned without asking it.
 */
using System.Text.Json;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Content;

/// <summary>
/// Loads the authored data of content/ by key ("prefabs/guard", "art/office/desk",
/// "glossary/phishing"): JSON prefabs, scenes and data assets, SVG sprites (with an optional
/// ".svg.json" beside them for pivot and scale), sounds and text. Assets are loaded once and cached.
/// </summary>
public sealed class AssetDatabase
{
    public static readonly JsonDocumentOptions JSON_OPTIONS = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Tried in the order of registration; the first whose Matches accepts the key wins.
    /// </summary>
    private readonly List<(Func<string, bool> Matches, Func<AssetDatabase, string, string, object> Load)> _loaders = [];

    /// <param name="root">The content folder.</param>
    /// <param name="layers">The layer names content may use; without it, the engine's own.</param>
    public AssetDatabase(string root, LayerTable? layers = null)
    {
        Root = Path.GetFullPath(root);
        Layers = layers ?? new LayerTable();
    }

    /// <summary>The layer names content may use.</summary>
    public LayerTable Layers { get; }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>
    /// When set (the content check), a sound file that is missing or cannot be played is a loading error
    /// of whatever refers to it. Otherwise the game goes on without that sound: the reference gets a clip
    /// that plays nothing, and the problem is logged once.
    /// </summary>
    public bool StrictSounds { get; set; }

    /// <summary>The stand-in for a sound file that is missing, made (and reported) once per key.</summary>
    public AudioClip MissingSound(string key, string referredFrom)
    {
        // The lock is held through making and logging the clip, so threads asking for the same key
        // at once still produce one report.
        lock (_cache)
        {
            if (_cache.TryGetValue("\0missing-sound:" + key, out var cached)) return (AudioClip)cached;
            var clip = AudioClip.Missing(key, $"no sound file '{key}' (.ogg or .wav) in {DisplayPath(Root)}");
            _cache["\0missing-sound:" + key] = clip;
            Logging.Log.Error($"{referredFrom}: {clip.Problem}; it plays nothing.");
            return clip;
        }
    }

    /// <summary>Finds content/ next to the executable, or above the working folder (running from the repository).</summary>
    public static string FindContentRoot(string? start = null)
    {
        // The folder beside the program comes first, then the start folder and each of its
        // parents, nearest first. A candidate counts only if it has a "scenes" folder inside, so
        // an unrelated "content" folder is passed over.
        var candidates = new List<string> { Path.Combine(AppContext.BaseDirectory, "content") };
        for (var dir = new DirectoryInfo(start ?? Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            candidates.Add(Path.Combine(dir.FullName, "content"));
        foreach (var c in candidates)
            if (Directory.Exists(Path.Combine(c, "scenes"))) return c;
        throw new DirectoryNotFoundException("content folder not found (looked beside the program and above " + (start ?? Directory.GetCurrentDirectory()) + ")");
    }

    /// <summary>Registers a loader for keys it accepts (for example graphs or skeletons); it gets the key and the full path.</summary>
    public void RegisterLoader(Func<string, bool> matches, Func<AssetDatabase, string, string, object> load) => _loaders.Add((matches, load));

    /// <summary>
    /// Paths are taken relative to the parent of Root so that the content folder's own name shows:
    /// with Root "/game/content", "/game/content/ui/a.svg" becomes "content/ui/a.svg".
    /// </summary>
    public string DisplayPath(string fullPath)
    {
        var rel = Path.GetRelativePath(Path.GetDirectoryName(Root)!, fullPath);
        return rel.Replace('\\', '/');
    }

    /// <summary>
    /// The first load of a key settles what it is. Asking for the same key later as another type
    /// gets the cached object and throws here.
    /// </summary>
    public T Load<T>(string key) where T : class
    {
        var asset = Load(key, typeof(T));
        return asset as T ?? throw new ContentException($"{key}: is a {asset.GetType().Name}, expected {typeof(T).Name}");
    }

    /// <summary>
    /// Null covers a missing file, content that fails to load and an asset of another type alike.
    /// Exceptions other than ContentException still reach the caller.
    /// </summary>
    public T? TryLoad<T>(string key) where T : class
    {
        try
        {
            return Load(key, typeof(T)) as T;
        }
        catch (ContentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Looks for a file under any known extension without loading it, so true does not mean the
    /// asset will load.
    /// </summary>
    public bool Exists(string key) => FindFile(key, typeof(object)) is not null;

    public object Load(string key, Type expected)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(key, out var cached)) return cached;
        }
        var file = FindFile(key, expected) ?? throw new ContentException($"no asset '{key}' in {DisplayPath(Root)}");
        var asset = LoadFile(key, file, expected);
        // Reached only after a successful load, so a failure is not remembered and the next call
        // tries the file again. The lock covers the dictionary access, not the reading of the
        // file.
        lock (_cache) _cache[key] = asset;
        return asset;
    }

    /// <summary>Every key under a folder, with the file extension removed ("glossary" → "glossary/phishing", …).</summary>
    public IEnumerable<string> Keys(string folder, params string[] extensions)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) yield break;
        // Sorted ordinally so the order does not depend on the file system or culture.
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // These are settings of the picture beside them, not assets; they would otherwise
            // appear as keys ending in ".svg".
            if (f.EndsWith(".svg.json", StringComparison.Ordinal)) continue;
            var ext = Path.GetExtension(f);
            // Extensions are given with their dot and compared by case, as in ".json". Two files
            // that differ only in extension yield the same key twice.
            if (extensions.Length > 0 && !extensions.Contains(ext)) continue;
            var rel = Path.GetRelativePath(Root, f).Replace('\\', '/');
            yield return rel[..^ext.Length];
        }
    }

    private string? FindFile(string key, Type expected)
    {
        // A key with ".." anywhere in it counts as missing, which stops it climbing to a parent
        // folder.
        if (key.Contains("..", StringComparison.Ordinal)) return null;
        // The order is the priority: a sound with both files loads the .wav, and a key asked for
        // without a specific type prefers .json.
        string[] exts = expected == typeof(Sprite) ? [".svg"]
            : expected == typeof(AudioClip) ? [".wav", ".ogg"]
            : expected == typeof(TextAsset) ? [".csv", ".txt", ".json"]
            : [".json", ".svg", ".csv", ".txt", ".wav", ".ogg"];
        foreach (var ext in exts)
        {
            var p = Path.Combine(Root, key + ext);
            if (File.Exists(p)) return p;
        }
        // Lets a key carry its extension, such as "ui/desk.svg"; the file found this way need not
        // suit the expected type.
        var exact = Path.Combine(Root, key);
        return File.Exists(exact) ? exact : null;
    }

    private object LoadFile(string key, string file, Type expected)
    {
        // Registered loaders go before the extension rules and are not told the expected type.
        foreach (var (matches, load) in _loaders)
            if (matches(key)) return load(this, key, file);
        var ext = Path.GetExtension(file);
        // Asking for a TextAsset returns even a .json file as raw text, unparsed.
        if (expected == typeof(TextAsset) || ext is ".csv" or ".txt") return new TextAsset(key, File.ReadAllText(file));
        return ext switch
        {
            ".svg" => LoadSprite(key, file),
            ".wav" or ".ogg" => LoadSound(key, file),
            ".json" => LoadJson(key, file, expected),
            _ => throw new ContentException($"{DisplayPath(file)}: unknown kind of asset"),
        };
    }

    private object LoadJson(string key, string file, Type expected)
    {
        // The document is not disposed here, because its root is handed on and a JsonElement stops
        // working once its document is disposed.
        var doc = JsonRead.ParseContent(File.ReadAllText(file), DisplayPath(file));
        var root = doc.RootElement;
        // Data is an object with a string "type" and none of the members "components", "objects"
        // or "prefab". So {"type": "term"} is data, while {"type": "term", "components": []} is a
        // prefab.
        var isData = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("type", out var typeProp) && typeProp.ValueKind == JsonValueKind.String
            && !root.TryGetProperty("components", out _) && !root.TryGetProperty("objects", out _) && !root.TryGetProperty("prefab", out _);
        // Asking for a Prefab skips the data route whatever the JSON holds. JSON that is not data
        // becomes a Prefab even when something else was expected, and Load<T> then reports the
        // mismatch.
        if (expected == typeof(Prefab) || !isData) return new Prefab(key, DisplayPath(file), root);
        return DataAssetLoader.Load(this, key, DisplayPath(file), root);
    }

    private Sprite LoadSprite(string key, string file)
    {
        var svg = File.ReadAllText(file);
        var size = SvgSize(svg);
        // Defaults for a picture without settings: centred pivot, standard scale, no border. The
        // settings file replaces only the values it names.
        var pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        var ppu = Sprite.DEFAULT_PIXELS_PER_UNIT;
        var border = System.Numerics.Vector4.Zero;
        var meta = file + ".json";
        if (File.Exists(meta)) ReadSpriteSettings(meta, ref pivot, ref ppu, ref border);
        return new Sprite { Key = key, Svg = svg, PixelSize = size, Pivot = pivot, PixelsPerUnit = ppu, Border = border };
    }

    /// <summary>Reads a picture's ".svg.json": pivot [x, y] from 0 to 1, pixelsPerUnit above 0, border [left, bottom, right, top] from 0.</summary>
    private void ReadSpriteSettings(string meta, ref System.Numerics.Vector2 pivot, ref float ppu, ref System.Numerics.Vector4 border)
    {
        var where = DisplayPath(meta);
        using (var doc = JsonRead.ParseContent(File.ReadAllText(meta), where))
        {
            var path = "$";
            try
            {
                foreach (var member in JsonRead.Members(doc.RootElement))
                {
                    // Remembered so that the catch below can say which member failed, as in
                    // "content/art/desk.svg.json: $.pivot: expected [x, y]".
                    path = "$." + member.Name;
                    var v = member.Value;
                    switch (member.Name)
                    {
                        case "pivot":
                            if (JsonRead.Length(v) != 2) throw new FormatException("expected [x, y]");
                            pivot = new(Fraction(JsonRead.Item(v, 0)), Fraction(JsonRead.Item(v, 1)));
                            break;
                        case "pixelsPerUnit":
                            ppu = JsonRead.Single(v);
                            // Written as a negation so that NaN is refused along with zero and
                            // negatives.
                            if (!(ppu > 0)) throw new FormatException($"{ppu} is not above 0");
                            break;
                        case "border":
                            if (JsonRead.Length(v) != 4) throw new FormatException("expected [left, bottom, right, top]");
                            border = new(Margin(JsonRead.Item(v, 0)), Margin(JsonRead.Item(v, 1)), Margin(JsonRead.Item(v, 2)), Margin(JsonRead.Item(v, 3)));
                            break;
                        default:
                            // An unknown member is an error, so a misspelt name is reported
                            // instead of leaving the default in force unnoticed.
                            throw new FormatException($"unknown member '{member.Name}' (expected pivot, pixelsPerUnit or border)");
                    }
                }
            }
            catch (FormatException e)
            {
                // Load's callers expect ContentException, and TryLoad catches nothing else.
                throw new ContentException($"{where}: {path}: {e.Message}");
            }
        }

        static float Fraction(JsonElement e)
        {
            var f = JsonRead.Single(e);
            return f is >= -1 and <= 2 ? f : throw new FormatException($"{f} is not a pivot (0 to 1, a little beyond for overhangs)");
        }

        static float Margin(JsonElement e)
        {
            var f = JsonRead.Single(e);
            return f >= 0 ? f : throw new FormatException($"{f} is not a border width (0 or more)");
        }
    }

    /// <summary>The width and height of an SVG document from its attributes or its view box.</summary>
    public static System.Numerics.Vector2 SvgSize(string svg)
    {
        // Reads the leading number and drops any unit, so "24px" gives 24. The whitespace required
        // before the name keeps "stroke-width" from matching "width". Parsing is
        // culture-invariant, so "1.5" reads the same on every machine.
        static float? Attr(string s, string name)
        {
            var m = System.Text.RegularExpressions.Regex.Match(s, "<svg[^>]*?\\s" + name + "\\s*=\\s*\"([0-9.]+)");
            return m.Success ? float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
        }
        var w = Attr(svg, "width");
        var h = Attr(svg, "height");
        // Both attributes are needed; with only one, both sizes come from the view box.
        if (w is { } ww && h is { } hh) return new(ww, hh);
        // Captures the last two of the four numbers: "0 0 64 32" gives 64 by 32.
        var vb = System.Text.RegularExpressions.Regex.Match(svg, "viewBox\\s*=\\s*\"\\s*[-0-9.]+[ ,]+[-0-9.]+[ ,]+([0-9.]+)[ ,]+([0-9.]+)");
        if (vb.Success)
            return new(float.Parse(vb.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), float.Parse(vb.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        // With neither source present, the picture counts as 100 by 100.
        return new(100, 100);
    }

    /// <summary>
    /// Reads only the header, for the length. Load caches the clip returned for a broken file, so
    /// the error is not logged again on later loads of that key; in strict mode the exception
    /// leaves nothing cached.
    /// </summary>
    private AudioClip LoadSound(string key, string file)
    {
        var info = SoundFileInfo.Read(file);
        if (info.IsPlayable) return new AudioClip { Key = key, Path = file, Length = info.Seconds };
        var problem = $"{DisplayPath(file)} {info.Problem}";
        if (StrictSounds) throw new ContentException(problem);
        Logging.Log.Error($"Sound '{key}': {problem}; it plays nothing.");
        return new AudioClip { Key = key, Path = file, Problem = problem };
    }
}
