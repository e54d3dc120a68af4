namespace SoundForge.Dsp;

/// <summary>Band-limited waveforms from a phase in [0, 1) and the phase step per sample.</summary>
public static class Oscillator
{
    public static double Saw(double phase, double step) => 2 * phase - 1 - PolyBlep(phase, step);

    public static double Square(double phase, double step, double width)
    {
        var v = phase < width ? 1.0 : -1.0;
        v += PolyBlep(phase, step);
        v -= PolyBlep(Frac(phase + 1 - width), step);
        return v;
    }

    /// <summary>Starts at zero like a sine, so a voice does not begin on a step.</summary>
    public static double Triangle(double phase) => 1 - 4 * Math.Abs(Frac(phase + 0.75) - 0.5);

    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Frac(double x) => x - Math.Floor(x);

    // Smooths the jump of a saw or square over one sample on each side, which keeps high notes from aliasing.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
