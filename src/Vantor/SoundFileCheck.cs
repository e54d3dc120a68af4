/*
 * Judges a sound file by its first bytes, without decoding any sound. Problem reads the head of
 * the file and picks the check by extension: .ogg goes to Ogg, any other name to Wav. Wav walks
 * the chunks until it reaches the sound data, while Ogg only looks for the Vorbis mark.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vantor;

/// <summary>Checks that a sound file of content is what its name says, so a damaged clip is found by the content check rather than heard as silence.</summary>
public static class SoundFileCheck
{
    /// <summary>Null when the WAV or OGG file at <paramref name="path"/> has a readable header, else what is wrong.</summary>
    public static string? Problem(string path)
    {
        byte[] head;
        long length;
        try
        {
            using var stream = File.OpenRead(path);
            length = stream.Length;
            // Only the first 64 KiB are loaded; the true length is kept apart so Wav can check a
            // data chunk that runs past them.
            head = new byte[(int)Math.Min(length, 64 * 1024)];
            stream.ReadExactly(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
        return path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? Ogg(head) : Wav(head, length);
    }

    private static string? Wav(byte[] f, long length)
    {
        if (f.Length < 12 || Encoding.ASCII.GetString(f, 0, 4) != "RIFF" || Encoding.ASCII.GetString(f, 8, 4) != "WAVE") return "not a WAV file";
        var hasFormat = false;
        for (long at = 12; at + 8 <= length;)
        {
            // The file goes on beyond the loaded head, so the verdict rests on whether a format
            // chunk was seen by now.
            if (at + 8 > f.Length) return hasFormat ? null : "no format chunk near the start";
            var id = Encoding.ASCII.GetString(f, (int)at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan((int)at + 4));
            if (id == "fmt ")
            {
                if (size < 16 || at + 8 + 16 > f.Length) return "the format chunk is cut short";
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan((int)at + 10));
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan((int)at + 12));
                if (channels is 0 or > 8 || rate is < 4000 or > 384000) return $"the format chunk gives {channels} channel(s) at {rate} Hz";
                hasFormat = true;
            }
            else if (id == "data")
            {
                if (!hasFormat) return "the sound data comes before its format";
                // With data at 36 and a size of 1000, the file must hold at least 1044 bytes.
                return at + 8 + size > length ? "the sound data is cut short" : null;
            }
            // RIFF pads odd chunks to an even length: a 5-byte chunk takes 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        return "no sound data";
    }

    private static string? Ogg(byte[] f)
    {
        if (f.Length < 28 || Encoding.ASCII.GetString(f, 0, 4) != "OggS") return "not an Ogg file";
        var id = Encoding.ASCII.GetBytes("\u0001vorbis");
        // The mark belongs in the first page, right after its short header, so a later match does
        // not count.
        return f.AsSpan().IndexOf(id) is >= 0 and < 64 ? null : "not Ogg Vorbis (the game plays Vorbis)";
    }
}
