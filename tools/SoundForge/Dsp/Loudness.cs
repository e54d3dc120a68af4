namespace SoundForge.Dsp;

/// <summary>
/// Loudness as broadcast meters read it: K-weighted power in 400 ms blocks every 100 ms, in LUFS; the
/// loudest block for an effect, the gated mean for music. A loop is measured round its seam.
/// </summary>
public static class Loudness
{
    private const double BLOCK = 0.4;
    private const double HOP = 0.1;
    public const double SILENCE = -120;

    /// <summary>The loudest 400 ms block.</summary>
    public static double MaxMomentary(Audio audio) => Blocks(audio).DefaultIfEmpty(SILENCE).Max();

    /// <summary>Integrated loudness with the absolute (-70 LUFS) and relative (-10 LU) gates.</summary>
    public static double Integrated(Audio audio)
    {
        var blocks = Blocks(audio).Where(b => b > -70).ToList();
        if (blocks.Count == 0) return SILENCE;
        var gate = ToLufs(blocks.Average(FromLufs)) - 10;
        var kept = blocks.Where(b => b > gate).ToList();
        return kept.Count == 0 ? SILENCE : ToLufs(kept.Average(FromLufs));
    }

    private static IEnumerable<double> Blocks(Audio audio)
    {
        var sr = audio.SampleRate;
        var block = (int)(BLOCK * sr);
        var hop = (int)(HOP * sr);
        var n = audio.Frames;
        // Squared K-weighted samples, summed over channels.
        var power = new double[n];
        foreach (var channel in audio.Channels)
        {
            var weighted = KWeight(channel, sr, audio.Loop);
            for (var i = 0; i < n; i++) power[i] += weighted[i] * weighted[i];
        }
        if (audio.Loop)
        {
            // Blocks run round the seam, as the player hears the loop.
            for (var start = 0; start < n; start += hop)
            {
                double sum = 0;
                for (var i = 0; i < block; i++) sum += power[(start + i) % n];
                yield return ToLufs(sum / block);
            }
            yield break;
        }
        // A one-shot is measured in silence on both sides, so a short click is judged over a whole block.
        for (var start = -block + hop; start < n; start += hop)
        {
            double sum = 0;
            for (var i = Math.Max(0, start); i < Math.Min(n, start + block); i++) sum += power[i];
            yield return ToLufs(sum / block);
        }
    }

    private static double[] KWeight(double[] samples, double sampleRate, bool loop)
    {
        var (shelf, highPass) = KWeightingFilters(sampleRate);
        var output = new double[samples.Length];
        // A loop is run through twice so that the filters have settled when the measured pass begins.
        var passes = loop ? 2 : 1;
        for (var p = 0; p < passes; p++)
            for (var i = 0; i < samples.Length; i++)
                output[i] = highPass.Process(shelf.Process(samples[i]));
        return output;
    }

    // The standard's two stages (a head-shaped high shelf, then a low cut) worked out for any sample rate.
    private static (Biquad Shelf, Biquad HighPass) KWeightingFilters(double sampleRate)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        const double Q1 = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / Q1 + k * k;
        var shelf = Biquad.FromCoefficients((vh + vb * k / Q1 + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / Q1 + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / Q1 + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        const double Q2 = 0.5003270373238773;
        a0 = 1 + k / Q2 + k * k;
        var highPass = Biquad.FromCoefficients(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / Q2 + k * k) / a0);
        return (shelf, highPass);
    }

    private static double ToLufs(double meanSquare) => meanSquare <= 1e-14 ? SILENCE : -0.691 + 10 * Math.Log10(meanSquare);

    private static double FromLufs(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);
}
