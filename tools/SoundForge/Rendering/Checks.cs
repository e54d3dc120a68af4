using SoundForge.Dsp;

namespace SoundForge.Rendering;

/// <summary>What a listener would hear as a fault: a clipped sample, a click where a loop joins, or a one-shot that starts or stops on a step.</summary>
public static class Checks
{
    /// <summary>Highest sample peak any sound may have, in dBFS (the encoder adds a little on top).</summary>
    public const double PEAK_LIMIT_DB = -1.5;

    // Around the seam, the steps within this window are what the seam's own step is compared with.
    private const double SEAM_WINDOW = 0.01;

    /// <summary>The seam's step divided by the largest step in the 10 ms either side of it; above about 2 it is heard as a click.</summary>
    public static double SeamRatio(Audio audio)
    {
        var n = audio.Frames;
        var w = Math.Max(2, (int)(SEAM_WINDOW * audio.SampleRate));
        double worst = 0;
        foreach (var c in audio.Channels)
        {
            var seam = Math.Abs(c[0] - c[n - 1]);
            double local = 0;
            for (var i = 1; i < w; i++)
            {
                local = Math.Max(local, Math.Abs(c[i] - c[i - 1]));
                local = Math.Max(local, Math.Abs(c[n - i] - c[n - i - 1]));
            }
            // Below the noise floor of 16-bit audio nothing can click.
            worst = Math.Max(worst, seam / Math.Max(local, 2.0 / 32768));
        }
        return worst;
    }

    /// <summary>The larger of the first and the last sample's magnitude.</summary>
    public static double EdgeLevel(Audio audio) => audio.Channels.Max(c => Math.Max(Math.Abs(c[0]), Math.Abs(c[^1])));

    public static IEnumerable<string> Problems(RenderedSound s)
    {
        if (s.PeakDb > PEAK_LIMIT_DB) yield return $"peak {s.PeakDb:F2} dBFS is above {PEAK_LIMIT_DB} dBFS";
        if (s.Audio.Loop && SeamRatio(s.Audio) > 2) yield return $"the loop clicks where it joins (seam step {SeamRatio(s.Audio):F1}× the steps around it)";
        if (!s.Audio.Loop && EdgeLevel(s.Audio) > 0.002) yield return $"starts or ends on a step ({EdgeLevel(s.Audio):F4} of full scale)";
        if (s.Audio.Channels.Any(c => c.Any(x => !double.IsFinite(x)))) yield return "has samples that are not numbers";
    }
}
