/*
 * Carries rendered sound between the processing steps, with Scale changing the sample arrays in
 * place and Peak scanning them anew on each read.
 */
namespace SoundForge.Dsp;

/// <summary>Rendered samples: one array per channel, full scale ±1, and whether they are played as a loop.</summary>
public sealed class Audio(int sampleRate, double[][] channels, bool loop)
{
    public int SampleRate { get; } = sampleRate;

    public double[][] Channels { get; } = channels;

    public bool Loop { get; } = loop;

    /// <summary>
    /// Needs at least one channel; the first one's length stands for all of them.
    /// </summary>
    public int Frames => Channels[0].Length;

    public double Seconds => (double)Frames / SampleRate;

    public double Peak
    {
        get
        {
            double peak = 0;
            foreach (var c in Channels)
                foreach (var x in c)
                    peak = Math.Max(peak, Math.Abs(x));
            return peak;
        }
    }

    public void Scale(double gain)
    {
        foreach (var c in Channels)
            for (var i = 0; i < c.Length; i++) c[i] *= gain;
    }

    /// <summary>
    /// The floor avoids the logarithm of zero: 0.5 gives about -6.02, 0 gives -180.
    /// </summary>
    public static double ToDb(double linear) => linear <= 1e-9 ? -180 : 20 * Math.Log10(linear);

    public static double FromDb(double db) => Math.Pow(10, db / 20);
}
