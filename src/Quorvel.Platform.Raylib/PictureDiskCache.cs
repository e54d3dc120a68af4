using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Quorvel.Platform.Logging;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// Rasterized SVG pictures kept on disk between runs, so that a start or a level load reads pixels
/// instead of parsing and drawing the art. A file is named by a hash of the SVG text (and of the
/// rasterizer) and the pixel size: changed art or another window scale simply asks for another
/// file. Files are written off the frame loop, each to a temporary name first and then renamed, so
/// a reader never sees half a file. A file is outside input: one whose length, header, source or
/// checksum does not match is a miss, and the picture is drawn from its SVG again.
/// When the folder grows past its budget the files written longest ago are removed.
/// </summary>
internal sealed class PictureDiskCache : IDisposable
{
    /// <summary>Bump when rasterizing changes its output (the bleed into transparent pixels, the alpha): old files stop matching.</summary>
    public const int RASTER_VERSION = 1;

    public const long DEFAULT_BUDGET_BYTES = 512L * 1024 * 1024;

    /// <summary>The largest side a stored picture may have (the texture limit of common GPUs).</summary>
    public const int MAX_SIDE = 16384;

    private const uint MAGIC = 0x32585456; // "VTX2"
    private const int SOURCE_BYTES = 16;

    // Magic, width, height, pixel bytes, the source's hash, the pixels' checksum.
    private const int HEADER_BYTES = 16 + SOURCE_BYTES + 8;
    private const string EXTENSION = ".px";

    private static readonly string _identity =
        $"{RASTER_VERSION};{typeof(Svg.Skia.SKSvg).Assembly.GetName().Version};{typeof(SkiaSharp.SKPicture).Assembly.GetName().Version};";

    private readonly object _gate = new();
    private readonly long _budgetBytes;
    private int _pending;
    private int _sequence;
    private bool _disabled;
    private bool _disposed;

    /// <param name="folder">Where the pictures live; created when missing.</param>
    /// <param name="budgetBytes">Past this many bytes on disk the oldest files go.</param>
    public PictureDiskCache(string folder, long budgetBytes = DEFAULT_BUDGET_BYTES)
    {
        Folder = folder;
        _budgetBytes = budgetBytes;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Disable(e.Message);
            return;
        }
        Queue(Trim);
    }

    public string Folder { get; }

    /// <summary>Pictures read from disk so far.</summary>
    public int Hits { get; private set; }

    /// <summary>The name of an SVG text's pictures: a hash of the rasterizer and the text.</summary>
    public static string SourceKey(string svg)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(_identity + svg), hash);
        return Convert.ToHexStringLower(hash[..16]);
    }

    /// <summary>Fills <paramref name="rgba"/> with the stored picture of this source and size; false when there is none to be had.</summary>
    public bool TryRead(string source, int width, int height, Span<byte> rgba)
    {
        if (_disabled || width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE) return false;
        var length = width * height * 4;
        if (rgba.Length < length) return false;
        try
        {
            var path = PathOf(source, width, height);
            // Only a regular file of exactly the right length is opened: a link, a pipe (which would
            // block the open) or a device in its place is a miss, and the picture written over it.
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget is not null || info.Length != HEADER_BYTES + length) return false;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (file.Length != HEADER_BYTES + length) return false;
            Span<byte> header = stackalloc byte[HEADER_BYTES];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != MAGIC
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != length
                || !SourceMatches(header.Slice(16, SOURCE_BYTES), source)) return false;
            file.ReadExactly(rgba[..length]);
            if (BinaryPrimitives.ReadUInt64LittleEndian(header[(16 + SOURCE_BYTES)..]) != Checksum(rgba[..length])) return false;
            Hits++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Missing (the usual miss), removed meanwhile by another game's trim, cut short while reading, or unreadable.
            return false;
        }
    }

    private static bool SourceMatches(ReadOnlySpan<byte> stored, string source)
    {
        Span<byte> expected = stackalloc byte[SOURCE_BYTES];
        return Convert.FromHexString(source, expected, out _, out var written) == OperationStatus.Done
            && written == SOURCE_BYTES && stored.SequenceEqual(expected);
    }

    /// <summary>
    /// A fast 64-bit checksum of the pixels: four lanes of multiply-rotate over the words, so a
    /// flipped bit or a block of zeros anywhere changes it. Not a defence against a crafted file
    /// (whatever pixels one holds are only pixels), only against damage.
    /// </summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong P1 = 0x9E3779B185EBCA87UL, P2 = 0xC2B2AE3D27D4EB4FUL;
        ulong a = P1, b = P2, c = P1 ^ P2, d = (ulong)data.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        var i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = BitOperations.RotateLeft((a ^ words[i]) * P1, 31);
            b = BitOperations.RotateLeft((b ^ words[i + 1]) * P1, 31);
            c = BitOperations.RotateLeft((c ^ words[i + 2]) * P1, 31);
            d = BitOperations.RotateLeft((d ^ words[i + 3]) * P1, 31);
        }
        for (; i < words.Length; i++) a = BitOperations.RotateLeft((a ^ words[i]) * P1, 31);
        foreach (var t in data[(words.Length * 8)..]) b = BitOperations.RotateLeft((b ^ t) * P1, 31);
        var h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        h ^= h >> 33;
        h *= P2;
        return h ^ (h >> 29);
    }

    /// <summary>
    /// Stores a picture in the background. The cache takes <paramref name="rented"/> (from
    /// <see cref="ArrayPool{T}.Shared"/>) and gives it back when the file is written.
    /// </summary>
    public void Write(string source, int width, int height, byte[] rented)
    {
        if (_disabled)
        {
            ArrayPool<byte>.Shared.Return(rented);
            return;
        }
        var path = PathOf(source, width, height);
        var temp = $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref _sequence)}.tmp";
        Queue(() =>
        {
            try
            {
                WriteFile(temp, path, source, width, height, rented);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        });
    }

    private void WriteFile(string temp, string path, string source, int width, int height, byte[] rgba)
    {
        var length = width * height * 4;
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                Span<byte> header = stackalloc byte[HEADER_BYTES];
                BinaryPrimitives.WriteUInt32LittleEndian(header, MAGIC);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], length);
                Convert.FromHexString(source, header.Slice(16, SOURCE_BYTES), out _, out _);
                BinaryPrimitives.WriteUInt64LittleEndian(header[(16 + SOURCE_BYTES)..], Checksum(rgba.AsSpan(0, length)));
                file.Write(header);
                file.Write(rgba, 0, length);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Disable(e.Message);
        }
    }

    // Oldest first until the folder is well under its budget; leftovers of writes that never finished go too.
    private void Trim()
    {
        try
        {
            var files = new DirectoryInfo(Folder).GetFiles();
            long total = 0;
            var pictures = new List<FileInfo>();
            foreach (var f in files)
            {
                if (f.Name.EndsWith(".tmp", StringComparison.Ordinal))
                {
                    if (DateTime.UtcNow - f.LastWriteTimeUtc > TimeSpan.FromHours(1)) TryDelete(f.FullName);
                    continue;
                }
                if (!f.Name.EndsWith(EXTENSION, StringComparison.Ordinal)) continue;
                pictures.Add(f);
                total += f.Length;
            }
            if (total <= _budgetBytes) return;
            pictures.Sort(static (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
            foreach (var f in pictures)
            {
                if (total <= _budgetBytes * 3 / 4) break;
                total -= f.Length;
                TryDelete(f.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Picture cache {Folder}: {e.Message}");
        }
    }

    private string PathOf(string source, int width, int height) => Path.Join(Folder, $"{source}-{width}x{height}{EXTENSION}");

    private void Queue(Action work)
    {
        lock (_gate)
        {
            if (_disposed) return;
            _pending++;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            finally
            {
                lock (_gate)
                {
                    _pending--;
                    Monitor.PulseAll(_gate);
                }
            }
        }, null);
    }

    private void Disable(string reason)
    {
        if (_disabled) return;
        _disabled = true;
        Log.Warning($"Picture cache {Folder} cannot be used ({reason}); pictures are drawn from their SVG at every start.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another game removed it, or it is in use: it goes at a later trim.
        }
    }

    /// <summary>Waits a little for the writes under way, so the pictures of this run are kept.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            var until = Environment.TickCount64 + 2000;
            while (_pending > 0)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, (int)left)) break;
            }
        }
    }
}
