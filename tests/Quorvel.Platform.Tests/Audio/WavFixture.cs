/*
 * Writes a 16-bit mono PCM sine as a WAV, header first, so its sizes are worked out from the
 * sample count beforehand.
 */
namespace Quorvel.Platform.Tests.Audio;

/// <summary>Small WAV files made by the tests themselves.</summary>
internal static class WavFixture
{
    public static void WriteSine(string path, float seconds, int rate = 22050, double hz = 440)
    {
        var samples = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 for the remaining headers plus 2 per
        // sample.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (var i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * hz / rate) * 8000));
    }
}
