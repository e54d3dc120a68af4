/*
 * Measures a sound from its header so that AssetDatabase can tell an unplayable file while loading
 * it. Read opens the file and hands the stream to ReadOgg or ReadWav, which return either the
 * measured numbers with a null Problem, or Broken with a reason. The reasons are worded as
 * sentence endings, because the caller puts the file's path in front of them.
 */
using System.Buffers.Binary;

namespace Quorvel.Platform.Audio;

/// <summary>
/// What the header of a sound file says: its length, or why it cannot be played. Reads PCM WAV and
/// Ogg Vorbis (the length from the last page's sample position), without decoding any sound.
/// </summary>
public readonly record struct SoundFileInfo(float Seconds, int SampleRate, int Channels, string? Problem)
{
    public bool IsPlayable => Problem is null;

    /// <summary>
    /// The extension alone picks the parser, so a WAV named .ogg is reported as not being Ogg. A
    /// file that ends in the middle of a field throws EndOfStreamException, which is an IOException
    /// and so becomes a Problem too.
    /// </summary>
    public static SoundFileInfo Read(string path)
    {
        try
        {
            using var fs = File.OpenRead(path);
            return path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? ReadOgg(fs) : ReadWav(fs);
        }
        catch (IOException e)
        {
            return Broken($"cannot be read ({e.Message})");
        }
        catch (UnauthorizedAccessException)
        {
            return Broken("cannot be read (no permission)");
        }
    }

    private static SoundFileInfo Broken(string problem) => new(0, 0, 0, problem);

    private static SoundFileInfo ReadOgg(FileStream fs)
    {
        // The first page holds the identification header: "\x01vorbis", version, channels, rate.
        Span<byte> head = stackalloc byte[58];
        if (fs.Read(head) < head.Length || !head[..4].SequenceEqual("OggS"u8)) return Broken("is not an Ogg file");
        var segments = head[26];
        var packet = 27 + segments;
        // The page header is 27 bytes plus one length byte per segment, so with one segment the
        // packet starts at 28. With more than 15 segments the needed fields run past 58 bytes, and
        // the start is read again into a larger buffer.
        if (packet + 16 > head.Length)
        {
            var first = new byte[packet + 16];
            fs.Seek(0, SeekOrigin.Begin);
            if (fs.Read(first) < first.Length) return Broken("is cut short");
            head = first;
        }
        if (head[packet] != 1 || !head.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return Broken("is an Ogg file without Vorbis sound");
        var channels = head[packet + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(packet + 12, 4));
        if (channels == 0 || rate <= 0) return Broken("has an invalid Vorbis header");

        // The last page's granule position is the number of samples per channel.
        var tailLength = (int)Math.Min(fs.Length, 65536);
        // An Ogg page is at most 65,307 bytes, so a 65,536-byte tail reaches back to the last
        // page's header.
        var tail = new byte[tailLength];
        fs.Seek(-tailLength, SeekOrigin.End);
        fs.ReadExactly(tail);
        // Searching backwards makes the first hit the last page; fewer than 27 bytes cannot hold a
        // page header.
        for (var i = tail.Length - 27; i >= 0; i--)
        {
            if (!tail.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
            if (granule <= 0) break;
            return new SoundFileInfo((float)((double)granule / rate), rate, channels, null);
        }
        return Broken("is cut short (no last page)");
    }

    private static SoundFileInfo ReadWav(FileStream fs)
    {
        using var br = new BinaryReader(fs);
        if (fs.Length < 12 || !br.ReadBytes(4).AsSpan().SequenceEqual("RIFF"u8)) return Broken("is not a WAV file");
        br.ReadInt32();
        if (!br.ReadBytes(4).AsSpan().SequenceEqual("WAVE"u8)) return Broken("is not a WAV file");
        int byteRate = 0, rate = 0, channels = 0;
        while (fs.Position <= fs.Length - 8)
        {
            var id = br.ReadBytes(4);
            var size = br.ReadInt32();
            // A size of 2 GiB or more reads as negative here and ends the search.
            if (size < 0) break;
            if (id.AsSpan().SequenceEqual("fmt "u8) && size >= 16)
            {
                br.ReadInt16();
                channels = br.ReadInt16();
                rate = br.ReadInt32();
                byteRate = br.ReadInt32();
                fs.Seek(size - 12, SeekOrigin.Current);
            }
            else if (id.AsSpan().SequenceEqual("data"u8))
            {
                if (byteRate <= 0 || channels <= 0) return Broken("has no sound format before its data");
                // A declared size beyond the end of the file is cut to the bytes present. For
                // example, 352,800 bytes at 176,400 a second give 2 seconds.
                var bytes = Math.Min(size, fs.Length - fs.Position);
                return new SoundFileInfo((float)bytes / byteRate, rate, channels, null);
            }
            else
            {
                // Chunks start on even offsets, so an odd size has a padding byte: 5 skips 6.
                fs.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        return Broken("has no sound data");
    }
}
