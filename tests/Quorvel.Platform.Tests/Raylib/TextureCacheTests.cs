/*
 * Exercises TextureCache without a graphics card: FakeUploader takes the GPU's place and counts
 * uploads, updates and unloads, while log messages are captured through Log.Sink. The first tests
 * cover size buckets, broken SVG, in-memory pictures and the byte budget. The later ones put a
 * PictureDiskCache underneath and call Start repeatedly to play successive launches over one
 * folder. BeginFrame comes before the first Get because eviction depends on the frame in which a
 * texture was last used.
 */
using Quorvel.Platform.Logging;
using Quorvel.Platform.Raylib;
using Quorvel.Platform.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Quorvel.Platform.Tests.Raylib;

[Collection(RaylibCollection.NAME)]
public sealed class TextureCacheTests : IDisposable
{
    private const string SQUARE = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="#ff0000"/></svg>""";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so these counters start at zero
    /// every time.
    /// </summary>
    private readonly FakeUploader _gpu = new();
    private readonly RecordingLogSink _log = new();
    /// <summary>
    /// Log.Sink is static, so the sink found here must be put back in Dispose or later tests would
    /// go on writing to this one's log. Field initializers run before the constructor body, so this
    /// reads the old sink.
    /// </summary>
    private readonly ILogSink _previousSink = Log.Sink;

    public TextureCacheTests() => Log.Sink = _log;

    public void Dispose() => Log.Sink = _previousSink;

    private static Sprite Svg(string key, string svg = SQUARE) => new() { Key = key, Svg = svg };

    [Fact]
    public void SizesWithinOneBucketShareATextureAndANewBucketRasterizesAgain()
    {
        using var cache = new TextureCache(_gpu, long.MaxValue);
        var sprite = Svg("art/square");
        cache.BeginFrame();
        var a = cache.Get(sprite, 200, 100);
        // 205 by 110 falls into the same bucket as 200 by 100, so the texture made for the first
        // request must already be large enough for the second. 400 by 200 does not, which makes
        // two rasterizations and two uploads in all.
        var b = cache.Get(sprite, 205, 110);
        var c = cache.Get(sprite, 400, 200);
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.NotSame(a, c);
        Assert.Equal(2, cache.Rasterizations);
        Assert.True(a.Width >= 205 && a.Height >= 110);
        Assert.Equal(2, _gpu.Uploads);
    }

    [Fact]
    public void BrokenSvgDrawsNothingAndIsReportedOnce()
    {
        using var cache = new TextureCache(_gpu, long.MaxValue);
        var broken = Svg("art/broken", "<svg><rect");
        var empty = Svg("art/empty", "this is not xml");
        for (var frame = 0; frame < 3; frame++)
        {
            cache.BeginFrame();
            Assert.Null(cache.Get(broken, 64, 64));
            // Another size must not bring a new report: six requests for this sprite over three
            // frames leave one error in the log.
            Assert.Null(cache.Get(broken, 128, 128));
            Assert.Null(cache.Get(empty, 64, 64));
        }
        Assert.Single(_log.Errors, e => e.Contains("art/broken", StringComparison.Ordinal));
        Assert.Single(_log.Errors, e => e.Contains("art/empty", StringComparison.Ordinal));
        Assert.Equal(0, _gpu.Uploads);
        // A sprite with neither SVG nor texture also gives null.
        Assert.Null(cache.Get(new Sprite { Key = "art/nothing" }, 64, 64));
    }

    [Fact]
    public void InMemoryPicturesUploadOnceAndAgainOnlyWhenTheirVersionChanges()
    {
        using var cache = new TextureCache(_gpu, long.MaxValue);
        var picture = new Rendering.Texture2D(4, 2) { Name = "snapshot" };
        var sprite = Sprite.FromTexture(picture);
        cache.BeginFrame();
        var first = cache.Get(sprite, 400, 400);
        Assert.NotNull(first);
        // An in-memory picture keeps its own 4 by 2 pixels whatever size is asked for, so it has
        // no buckets.
        Assert.Equal((4, 2), (first.Width, first.Height));
        Assert.Same(first, cache.Get(sprite, 8, 8));
        Assert.Equal((1, 0), (_gpu.Uploads, _gpu.Updates));
        // Raising the version is what tells the cache that the pixels changed. The next Get
        // updates the same texture in place, so references held by callers stay valid.
        picture.Version++;
        Assert.Same(first, cache.Get(sprite, 4, 2));
        Assert.Equal((1, 1), (_gpu.Uploads, _gpu.Updates));
        // Once the picture is destroyed, Get gives null, and by then the GPU texture has been
        // unloaded and its bytes taken off the count.
        picture.Destroy();
        Assert.Null(cache.Get(sprite, 4, 2));
        Assert.False(((CachedTexture)first).IsLoaded);
        Assert.Equal(1, _gpu.Unloads);
        Assert.Equal(0, cache.BytesInUse);
    }

    [Fact]
    public void OverBudgetTheLeastRecentlyUsedGoButNeverOneUsedThisFrame()
    {
        // Four bytes per pixel make 16,384 bytes a texture, so the budget of two is 32,768.
        var oneTexture = 64L * 64 * 4;
        using var cache = new TextureCache(_gpu, 2 * oneTexture);
        Sprite a = Svg("a"), b = Svg("b"), c = Svg("c"), d = Svg("d");
        cache.BeginFrame();
        var ta = (CachedTexture)cache.Get(a, 64, 64)!;
        cache.BeginFrame();
        var tb = (CachedTexture)cache.Get(b, 64, 64)!;
        cache.BeginFrame();
        Assert.Same(ta, cache.Get(a, 64, 64)); // a is now more recent than b
        var tc = (CachedTexture)cache.Get(c, 64, 64)!;
        // With c the total would be 49,152 bytes, so one texture has to go. It is b, last used a
        // frame ago, while a was touched again in this frame.
        Assert.False(tb.IsLoaded);
        Assert.True(ta.IsLoaded && tc.IsLoaded);
        Assert.Equal(2 * oneTexture, cache.BytesInUse);

        // Everything is in use this frame: the budget gives way rather than pull a texture mid-frame.
        var td = (CachedTexture)cache.Get(d, 64, 64)!;
        Assert.True(ta.IsLoaded && tc.IsLoaded && td.IsLoaded);
        Assert.Equal(3 * oneTexture, cache.BytesInUse);

        // In a new frame a, c and d are no longer protected, so after b is made again the cache is
        // back to two textures.
        cache.BeginFrame();
        Assert.NotSame(tb, cache.Get(b, 64, 64)); // evicted earlier: rasterized anew
        Assert.Equal(2 * oneTexture, cache.BytesInUse);
    }

    private const string CIRCLE = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><circle cx="50" cy="50" r="40" fill="#3080ff" fill-opacity="0.7"/></svg>""";

    // One start of the game: a fresh texture cache over the disk cache in the folder; what it uploads and whether it rasterized.
    private (byte[] Pixels, int Rasterizations, int Hits) Start(string folder, string svg = CIRCLE)
    {
        var disk = new PictureDiskCache(folder);
        using var cache = new TextureCache(_gpu, long.MaxValue, disk);
        cache.BeginFrame();
        Assert.NotNull(cache.Get(Svg("art/circle", svg), 96, 96));
        // The result is built before the using disposes the cache, and the caller continues only
        // afterwards, so it may look at or change the files at once. Both counters belong to
        // objects made in this call and so cover this start only.
        return (_gpu.Last, cache.Rasterizations, disk.Hits); // disposing waits for the file to be written
    }

    [Fact]
    public void APictureMadeOnceIsReadBackAtTheNextStartAndChangedArtIsMadeAgain()
    {
        using var folder = new TempFolder();
        var first = Start(folder.Path);
        Assert.Equal((1, 0), (first.Rasterizations, first.Hits));
        Assert.Single(Directory.GetFiles(folder.Path, "*.px"));

        var second = Start(folder.Path);
        Assert.Equal((0, 1), (second.Rasterizations, second.Hits));
        Assert.Equal(first.Pixels, second.Pixels);

        // The key stays art/circle and only the colour differs, so a hit has to depend on the SVG
        // text as well as the key.
        var changed = Start(folder.Path, CIRCLE.Replace("#3080ff", "#ff8030", StringComparison.Ordinal));
        Assert.Equal((1, 0), (changed.Rasterizations, changed.Hits));
        Assert.NotEqual(first.Pixels, changed.Pixels);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("one bit flipped in the pixels")]
    [InlineData("empty")]
    [InlineData("longer")]
    [InlineData("another size in the header")]
    [InlineData("another picture's header")]
    [InlineData("garbage")]
    [InlineData("a link to a sound picture")]
    public void ADamagedPictureFileIsDrawnAgainFromItsSvg(string damage)
    {
        using var folder = new TempFolder();
        var made = Start(folder.Path);
        var file = Directory.GetFiles(folder.Path, "*.px").Single();
        var bytes = File.ReadAllBytes(file);
        // The pixels are the tail of the file, so whatever precedes them is the header. A third of
        // the way into the pixels is therefore well clear of it.
        var headerEnd = bytes.Length - made.Pixels.Length;
        // Garbage keeps the length of the file, so a length check alone does not catch it. The
        // link case changes no bytes; it is set up below.
        byte[] damaged = damage switch
        {
            "cut short" => bytes[..(bytes.Length / 2)],
            "one bit flipped in the pixels" => Flip(bytes, headerEnd + made.Pixels.Length / 3),
            "empty" => [],
            "longer" => [.. bytes, 0, 0, 0, 0],
            "another size in the header" => Flip(bytes, 4),
            "another picture's header" => Flip(bytes, 20),
            "a link to a sound picture" => bytes,
            _ => [.. Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 7))],
        };
        if (damage.StartsWith("a link", StringComparison.Ordinal))
        {
            // The link leads to intact bytes, yet the start below must still count no hit: a link
            // is refused for being one.
            File.Move(file, file + ".elsewhere");
            File.CreateSymbolicLink(file, file + ".elsewhere");
        }
        else
        {
            File.WriteAllBytes(file, damaged);
        }

        var again = Start(folder.Path);
        Assert.Equal((1, 0), (again.Rasterizations, again.Hits));
        Assert.Equal(made.Pixels, again.Pixels);
        // The sound picture is written back in place of the damaged one.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void AnUnusableCacheFolderOnlyCostsTheRasterizing()
    {
        using var folder = new TempFolder();
        // A plain file already has this path, so no folder can be made there. Start must still
        // return a picture, and the trouble shows only as a warning.
        var blocked = Path.Combine(folder.Path, "pictures");
        File.WriteAllText(blocked, "a file where the folder should be");
        var run = Start(blocked);
        Assert.Equal((1, 0), (run.Rasterizations, run.Hits));
        Assert.Contains(_log.Warnings, w => w.Contains("cannot be used", StringComparison.Ordinal));
    }

    /// <summary>
    /// Flips a single bit in a copy; the untouched bytes are still needed for the final comparison.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("vantor-pictures-").FullName;

        /// <summary>
        /// Recursive because the folder still holds picture files, and a plain delete fails on a
        /// folder that is not empty.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    private sealed class FakeUploader : ITextureUploader
    {
        private uint _next = 1;

        public int Uploads { get; private set; }

        public int Updates { get; private set; }

        public int Unloads { get; private set; }

        /// <summary>The pixels of the last upload.</summary>
        public byte[] Last { get; private set; } = [];

        public RlTexture Upload(ReadOnlySpan<byte> rgba, int width, int height)
        {
            // Rows must be tightly packed RGBA, so 96 by 96 means 36,864 bytes. A wrong length
            // fails the test from inside the cache's call.
            Assert.Equal(width * height * 4, rgba.Length);
            // A span cannot be kept in a property and its memory may be reused after the call, so
            // the pixels are copied.
            Last = rgba.ToArray();
            Uploads++;
            // Raylib treats texture id 0 as not loaded, so ids start at 1 and differ for each
            // upload.
            return new RlTexture { Id = _next++, Width = width, Height = height };
        }

        /// <summary>
        /// Only counted: Last keeps the pixels of the latest upload, not of an update.
        /// </summary>
        public void Update(RlTexture texture, ReadOnlySpan<byte> rgba) => Updates++;

        public void Unload(RlTexture texture) => Unloads++;
    }
}
