using SoundForge.Dsp;

namespace SoundForge.Rendering;

/// <summary>Brings sounds to their target loudness, never letting the peak pass its ceiling.</summary>
public static class Normalizer
{
    /// <summary>The gain (dB) that brings the measured loudness to the target, and whether the peak ceiling held it back.</summary>
    public static (double GainDb, bool Limited) GainFor(double measuredLufs, double peak, double targetLufs, double ceilingDb)
    {
        if (measuredLufs <= Loudness.SILENCE || peak <= 0) return (0, false);
        var gain = targetLufs - measuredLufs;
        var headroom = ceilingDb - Audio.ToDb(peak);
        return gain > headroom ? (headroom, true) : (gain, false);
    }
}
