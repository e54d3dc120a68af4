/*
 * Hands out GPU textures for sprites and keeps a running byte total of what is uploaded. Get sends
 * in-memory pictures to GetMemoryTexture; for an SVG it looks for a live entry, then the disk
 * cache, and only then parses and rasterizes, storing the uploaded result through Add, which may
 * evict. BeginFrame has to run once per frame before the Get calls, since its counter decides
 * which entries are in use and which are old enough to drop. Dropping a texture also clears its
 * IsLoaded flag, so a holder can tell that the handle is gone.
 */
using System.Buffers;
using System.Runtime.CompilerServices;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Rendering;
using Svg.Skia;
using MemoryTexture = Quorvel.Platform.Rendering.Texture2D;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// Sprite textures on the GPU: SVG sprites rasterized per size bucket, in-memory pictures
/// uploaded once and again when their version changes. Parsed SVG documents are kept per
/// sprite. Past the byte budget the textures used least recently are dropped, never one used
/// in the current frame. With a disk cache, a picture made once is read back at later starts.
/// </summary>
internal sealed class TextureCache(ITextureUploader uploader, long budgetBytes, PictureDiskCache? disk = null) : IDisposable
{
    /// <summary>Frames between sweeps for in-memory pictures that were destroyed.</summary>
    private const int SWEEP_INTERVAL = 300;

    private readonly Dictionary<TextureKey, Entry> _entries = [];
    private readonly Dictionary<Sprite, SKSvg> _documents = [];
    private readonly Dictionary<Sprite, string> _sourceKeys = [];
    /// <summary>
    /// Sprites that failed once; Get gives null for them at sizes not already cached, without
    /// trying again.
    /// </summary>
    private readonly HashSet<Sprite> _broken = [];
    private readonly HashSet<string> _reported = [];
    private readonly List<Entry> _scratch = [];
    private long _frame;

    /// <summary>
    /// A lower value takes effect at the next Add, the only place that evicts.
    /// </summary>
    public long BudgetBytes { get; set; } = budgetBytes;

    public long BytesInUse { get; private set; }

    public int Count => _entries.Count;

    /// <summary>SVG rasterizations done so far (a cache miss each).</summary>
    public int Rasterizations { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        // GetMemoryTexture drops a destroyed picture only when asked for it again; the sweep frees
        // those nobody asks for.
        if (_frame % SWEEP_INTERVAL == 0) SweepDestroyed();
    }

    public ITexture? Get(Sprite sprite, int pixelWidth, int pixelHeight)
    {
        if (sprite.Texture is { } picture) return GetMemoryTexture(picture);
        if (sprite.Svg is null) return null;
        // Each side is rounded on its own: a request for 70×30 is made at 80×32, and one for 78×26
        // then reuses it.
        var key = new TextureKey(sprite, TextureBuckets.Round(pixelWidth), TextureBuckets.Round(pixelHeight));
        if (_entries.TryGetValue(key, out var hit))
        {
            hit.LastUsed = _frame;
            return hit.Texture;
        }
        if (_broken.Contains(sprite)) return null;
        // The largest bucket, 4096×4096, needs 67,108,864 bytes, which fits an int. Rent may
        // return a longer array, hence the slice at the upload.
        var length = key.Width * key.Height * 4;
        var pixels = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var source = disk is null ? null : SourceKeyOf(sprite);
            var fromDisk = source is not null && disk!.TryRead(source, key.Width, key.Height, pixels);
            if (!fromDisk)
            {
                if (GetDocument(sprite)?.Picture is not { } svgPicture) return null;
                SvgRaster.Rasterize(svgPicture, key.Width, key.Height, pixels);
                Rasterizations++;
            }
            // The upload comes before Write because Write takes the buffer over; pixels is then
            // set to null so that the finally block does not return it a second time.
            var handle = uploader.Upload(pixels.AsSpan(0, length), key.Width, key.Height);
            if (!fromDisk && source is not null)
            {
                // The disk cache gives the buffer back once it is written.
                disk!.Write(source, key.Width, key.Height, pixels);
                pixels = null;
            }
            return Add(key, new CachedTexture(handle, key.Width, key.Height), 0).Texture;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure while reading, rasterizing, uploading or writing rules the sprite out for
            // the lifetime of this cache.
            MarkBroken(sprite, e.Message);
            return null;
        }
        finally
        {
            if (pixels is not null) ArrayPool<byte>.Shared.Return(pixels);
        }
    }

    private string SourceKeyOf(Sprite sprite)
    {
        if (!_sourceKeys.TryGetValue(sprite, out var key)) _sourceKeys[sprite] = key = PictureDiskCache.SourceKey(sprite.Svg!);
        return key;
    }

    private CachedTexture? GetMemoryTexture(MemoryTexture picture)
    {
        // No size in the key: a picture has one texture, whatever size it is drawn at.
        var key = new TextureKey(picture, 0, 0);
        if (_entries.TryGetValue(key, out var entry))
        {
            if (picture.IsDestroyed)
            {
                Remove(entry);
                return null;
            }
            if (entry.Version != picture.Version)
            {
                uploader.Update(entry.Texture.Handle, picture.Pixels);
                entry.Version = picture.Version;
            }
            entry.LastUsed = _frame;
            return entry.Texture;
        }
        if (picture.IsDestroyed || picture.Width <= 0 || picture.Height <= 0) return null;
        // A 4×4 picture needs at least 64 bytes. A shorter one is refused but not marked broken,
        // so it is uploaded once its pixels are long enough.
        if (picture.Pixels.Length < picture.Width * picture.Height * 4)
        {
            if (_reported.Add("texture/" + picture.Name)) Log.Error($"Texture '{picture.Name}': {picture.Pixels.Length} bytes for {picture.Width}×{picture.Height} pixels.");
            return null;
        }
        var handle = uploader.Upload(picture.Pixels, picture.Width, picture.Height);
        return Add(key, new CachedTexture(handle, picture.Width, picture.Height), picture.Version).Texture;
    }

    private SKSvg? GetDocument(Sprite sprite)
    {
        if (_documents.TryGetValue(sprite, out var document)) return document;
        document = SvgRaster.Parse(sprite.Svg!, out var error);
        if (document is null)
        {
            MarkBroken(sprite, error ?? "unreadable");
            return null;
        }
        _documents[sprite] = document;
        return document;
    }

    private void MarkBroken(Sprite sprite, string reason)
    {
        _broken.Add(sprite);
        if (_reported.Add(sprite.Key)) Log.Error($"Sprite '{sprite.Key}' cannot be drawn: {reason}");
    }

    private Entry Add(TextureKey key, CachedTexture texture, int version)
    {
        var entry = new Entry(key, texture) { LastUsed = _frame, Version = version };
        _entries[key] = entry;
        BytesInUse += entry.Bytes;
        // The new entry carries the current frame number, so Evict cannot drop the texture about
        // to be returned.
        if (BytesInUse > BudgetBytes) Evict();
        return entry;
    }

    private void Evict()
    {
        _scratch.Clear();
        // Textures of the current frame are left out, so BytesInUse can stay above the budget when
        // one frame needs more.
        foreach (var e in _entries.Values)
            if (e.LastUsed < _frame) _scratch.Add(e);
        _scratch.Sort(static (a, b) => a.LastUsed.CompareTo(b.LastUsed));
        foreach (var e in _scratch)
        {
            // With a budget of 100 and 130 in use, old entries of 20, 20 and 40 lose the first
            // two, which leaves 90.
            if (BytesInUse <= BudgetBytes) break;
            Remove(e);
        }
        _scratch.Clear();
    }

    private void SweepDestroyed()
    {
        _scratch.Clear();
        foreach (var e in _entries.Values)
            if (e.Key.Source is MemoryTexture { IsDestroyed: true }) _scratch.Add(e);
        foreach (var e in _scratch) Remove(e);
        _scratch.Clear();
    }

    private void Remove(Entry entry)
    {
        _entries.Remove(entry.Key);
        BytesInUse -= entry.Bytes;
        entry.Texture.IsLoaded = false;
        uploader.Unload(entry.Texture.Handle);
    }

    /// <summary>
    /// The disk cache passed in is disposed here too; the uploader is not.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            e.Texture.IsLoaded = false;
            uploader.Unload(e.Texture.Handle);
        }
        _entries.Clear();
        BytesInUse = 0;
        foreach (var d in _documents.Values) d.Dispose();
        _documents.Clear();
        disk?.Dispose();
    }

    /// <summary>A sprite (by reference) at a bucket size, or an in-memory picture (size 0×0).</summary>
    private readonly struct TextureKey(object source, int width, int height) : IEquatable<TextureKey>
    {
        public object Source { get; } = source;

        public int Width { get; } = width;

        public int Height { get; } = height;

        /// <summary>
        /// Compares by identity, so two sprites with the same content get separate entries;
        /// GetHashCode uses the identity hash to match.
        /// </summary>
        public bool Equals(TextureKey other) => ReferenceEquals(Source, other.Source) && Width == other.Width && Height == other.Height;

        public override bool Equals(object? obj) => obj is TextureKey k && Equals(k);

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Source), Width, Height);
    }

    private sealed class Entry(TextureKey key, CachedTexture texture)
    {
        public TextureKey Key { get; } = key;

        public CachedTexture Texture { get; } = texture;

        /// <summary>
        /// Fixed at creation, so Remove subtracts exactly what Add added.
        /// </summary>
        public long Bytes { get; } = (long)texture.Width * texture.Height * 4;

        public long LastUsed { get; set; }

        public int Version { get; set; }
    }
}
