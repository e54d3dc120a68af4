/*
 * Builds a complete WAV file in memory, a 44-byte header followed by the frames with their
 * channels interleaved. The same audio and seed give the same bytes, because the dither is drawn
 * in a fixed order.
 */
using SoundForge.Dsp;

namespace SoundForge.Output;

/// <summary>Writes 16-bit PCM WAV files, with seeded triangular dither so that quiet tails fade into noise instead of steps.</summary>
public static class WavWriter
{
    public static byte[] Encode(Audio audio, ulong ditherSeed)
    {
        var channels = audio.Channels.Length;
        var dataBytes = audio.Frames * channels * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The size counts what follows this field: the 44 header bytes less the first 8, plus the
        // data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(audio.SampleRate);
        w.Write(audio.SampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        var rng = new Rng(ditherSeed);
        for (var i = 0; i < audio.Frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                // The difference of two uniform draws is triangular and stays within one 16-bit
                // step either way.
                var dither = (rng.NextDouble() - rng.NextDouble()) / 32768.0;
                // The upper limit is one step short of 1, since 1 * 32768 would not fit in a
                // short.
                var x = Math.Clamp(audio.Channels[c][i] + dither, -1, 32767.0 / 32768.0);
                w.Write((short)Math.Round(x * 32768));
            }
        }
        w.Flush();
        return ms.ToArray();
    }
}
