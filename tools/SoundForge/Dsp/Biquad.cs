/*
 * Filters a stream of samples with five coefficients and two state values. Create and Set derive
 * the coefficients from a type, cutoff and Q, while FromCoefficients takes them ready made.
 * Process handles one sample and Run a whole span in place, both carrying the state on, so each
 * channel needs its own instance and its samples in order.
 */
namespace SoundForge.Dsp;

/// <summary>A second-order filter (the audio-cookbook forms), transposed direct form II.</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// Set leaves this state alone, so a cutoff can move in mid-stream without restarting the
    /// filter.
    /// </summary>
    private double _z1, _z2;

    /// <summary>A filter from its coefficients, a0 already divided out.</summary>
    public static Biquad FromCoefficients(double b0, double b1, double b2, double a1, double a2) =>
        new() { _b0 = b0, _b1 = b1, _b2 = b2, _a1 = a1, _a2 = a2 };

    public static Biquad Create(string type, double sampleRate, double cutoff, double q, double gainDb = 0)
    {
        var f = new Biquad();
        f.Set(type, sampleRate, cutoff, q, gainDb);
        return f;
    }

    public void Set(string type, double sampleRate, double cutoff, double q, double gainDb = 0)
    {
        // At 44100 Hz the upper limit is 19845 Hz, which stays below half the sample rate, where
        // sin(w) falls to zero. The floor on q keeps alpha finite.
        cutoff = Math.Clamp(cutoff, 5, sampleRate * 0.45);
        q = Math.Max(0.05, q);
        var w = 2 * Math.PI * cutoff / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2, a0, a1, a2;
        switch (type)
        {
            case "lowpass":
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case "highpass":
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case "bandpass":
                // Constant peak gain of 1 at the centre frequency.
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case "peak":
            {
                // The square root of the linear gain: boosting the numerator and cutting the
                // denominator by it gives a squared at the centre. For 12 dB, a is about 2 and the
                // gain about 4.
                var a = Math.Pow(10, gainDb / 40);
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a;
                a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
            }
            case "highshelf":
            {
                // With these terms the gain is 1 at 0 Hz and a squared at half the sample rate.
                var a = Math.Pow(10, gainDb / 40);
                var s = 2 * Math.Sqrt(a) * alpha;
                b0 = a * ((a + 1) + (a - 1) * cos + s);
                b1 = -2 * a * ((a - 1) + (a + 1) * cos);
                b2 = a * ((a + 1) + (a - 1) * cos - s);
                a0 = (a + 1) - (a - 1) * cos + s;
                a1 = 2 * ((a - 1) - (a + 1) * cos);
                a2 = (a + 1) - (a - 1) * cos - s;
                break;
            }
            default:
                throw new FormatException($"unknown filter type '{type}' (lowpass, highpass, bandpass, peak, highshelf)");
        }
        // Dividing by a0 here spares Process a division per sample. An unknown type throws before
        // this line, so the old coefficients survive.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public double Process(double x)
    {
        var y = _b0 * x + _z1;
        // Must run before the next line, because it needs the previous sample's _z2.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    public void Run(Span<double> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
