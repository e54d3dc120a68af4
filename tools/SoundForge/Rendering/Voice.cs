/*
 * Builds a voice sample by sample from a layer and a request. Render sets up the envelope, which
 * fixes the number of samples, then the start and end pitch, the unison copies and the filters.
 * Each sample then passes through source, filters, saturation, tremolo and envelope, in that
 * order, with BaseFrequency, FmIndex and Bell supplying pitch and tone. Phases and filters carry
 * state between samples, so samples must be made in sequence, and one rng feeds first the unison
 * phases and then the noise.
 */
using SoundForge.Descriptions;
using SoundForge.Dsp;

namespace SoundForge.Rendering;

/// <summary>Renders one voice of a layer: oscillator or noise, pitch glide and vibrato, filters, saturation, envelope.</summary>
public static class Voice
{
    private static readonly string[] _waves = ["sine", "triangle", "saw", "square", "noise", "pink", "brown", "bell"];

    /// <summary>
    /// Members must stay in the order of _waves, since an index into that array is cast straight to
    /// this enum.
    /// </summary>
    private enum Wave { Sine, Triangle, Saw, Square, Noise, Pink, Brown, Bell }

    // Filter sweeps recompute their coefficients this often (samples).
    private const int SWEEP_BLOCK = 16;

    public static bool IsNoise(string wave) => wave is "noise" or "pink" or "brown";

    /// <summary>The voice's samples from its own start, mono, ending at exactly zero.</summary>
    public static double[] Render(LayerDescription layer, VoiceRequest request, Rng rng, int sampleRate)
    {
        var index = Array.IndexOf(_waves, layer.Wave);
        if (index < 0) throw new FormatException($"unknown wave '{layer.Wave}' (one of {string.Join(", ", _waves)})");
        var wave = (Wave)index;
        var fmSpec = layer.Fm;
        // The held time comes from the request, else from the layer's length, else from attack
        // plus decay.
        var envelope = new Envelope(layer.Envelope, request.Held ?? layer.Length ?? layer.Envelope.Attack + layer.Envelope.Decay);
        var frames = (int)Math.Ceiling(envelope.Duration * sampleRate);
        var output = new double[frames];
        var sr = (double)sampleRate;

        var baseFreq = BaseFrequency(layer, request);
        // FreqEnd is an absolute pitch that takes detune and cents but not Ratio or Transpose.
        // Without it, Bend counts semitones from the base, so 12 doubles the frequency.
        var endFreq = layer.FreqEnd is { } fe ? fe * Math.Pow(2, (layer.Detune + request.Cents) / 1200) : baseFreq * Math.Pow(2, layer.Bend / 12);
        var glide = layer.Glide ?? envelope.Duration;

        var unison = Math.Max(1, layer.Unison);
        var phases = new double[unison];
        var detunes = new double[unison];
        for (var u = 0; u < unison; u++)
        {
            // Spread is the full width in cents: 3 copies with a spread of 20 sit at -10, 0 and
            // +10.
            detunes[u] = unison == 1 ? 1 : Math.Pow(2, layer.Spread * (u / (double)(unison - 1) - 0.5) / 1200);
            // Copies start at scattered phases so they do not sum into one loud edge; a single voice starts at zero.
            phases[u] = unison == 1 ? 0 : rng.NextDouble();
        }
        // Copies at scattered phases add up in power rather than amplitude, so 4 of them are
        // scaled by 0.5, not 0.25.
        var unisonGain = 1 / Math.Sqrt(unison);
        double modPhase = 0;

        var noise = IsNoise(layer.Wave) ? new NoiseSource(rng, layer.Wave) : null;
        var filters = layer.Filters.Select(f => (Spec: f, Filter: Biquad.Create(f.Type, sr, f.Cutoff * request.CutoffScale, f.Q, f.Gain))).ToArray();
        var partials = layer.Partials.Count > 0 ? layer.Partials : [new PartialDescription()];
        // Each partial keeps its own phase: scaling one shared phase would jump wherever it wraps.
        var partialPhases = new double[unison, partials.Count];

        for (var i = 0; i < frames; i++)
        {
            var t = i / sr;
            var freq = baseFreq;
            // The glide is even in pitch: 220 to 880 Hz passes 440 halfway, then the end pitch
            // holds. Skipping equal ends also avoids 0/0 for noise at 0 Hz.
            if (glide > 0 && Math.Abs(endFreq - baseFreq) > 1e-9) freq = baseFreq * Math.Pow(endFreq / baseFreq, Math.Min(1, t / glide));
            if (layer.Vibrato is { } vib && t >= vib.Delay)
            {
                // The wobble fades in over a quarter second so it does not start with a lurch.
                var fadeIn = Math.Min(1, (t - vib.Delay) / 0.25);
                freq *= Math.Pow(2, vib.Depth * fadeIn * Math.Sin(2 * Math.PI * vib.Rate * (t - vib.Delay)) / 1200);
            }

            double x = 0;
            if (noise is not null)
            {
                x = noise.Next();
            }
            else
            {
                for (var u = 0; u < unison; u++)
                {
                    var f = freq * detunes[u];
                    var step = f / sr;
                    var p = phases[u];
                    x += wave switch
                    {
                        Wave.Sine when fmSpec is not null => Math.Sin(2 * Math.PI * p + FmIndex(fmSpec, t) * Math.Sin(2 * Math.PI * modPhase)),
                        Wave.Sine => Oscillator.Sine(p),
                        Wave.Triangle => Oscillator.Triangle(p),
                        Wave.Saw => Oscillator.Saw(p, step),
                        Wave.Square => Oscillator.Square(p, step, layer.Width),
                        _ => Bell(partials, partialPhases, u, t, f, sr),
                    };
                    // Phase is summed step by step, because t times a changing frequency would
                    // make it jump during a glide or vibrato.
                    phases[u] = Oscillator.Frac(p + step);
                }
                x *= unisonGain;
                // The unison copies share one modulator, so it advances once a sample, after their
                // loop, and by the undetuned frequency.
                if (fmSpec is not null) modPhase = Oscillator.Frac(modPhase + freq * fmSpec.Ratio / sr);
            }

            for (var k = 0; k < filters.Length; k++)
            {
                var (spec, filter) = filters[k];
                if (spec.CutoffEnd is { } ce && i % SWEEP_BLOCK == 0)
                {
                    var sweep = spec.Sweep ?? envelope.Duration;
                    var u = sweep <= 0 ? 1 : Math.Min(1, t / sweep);
                    // The sweep is geometric, so 400 to 6400 Hz passes 1600 halfway, and
                    // CutoffScale shifts the whole path by one factor.
                    var cutoff = spec.Cutoff * Math.Pow(ce / spec.Cutoff, u) * request.CutoffScale;
                    filter.Set(spec.Type, sr, cutoff, spec.Q, spec.Gain);
                }
                x = filter.Process(x);
            }

            // Dividing by tanh(Drive) maps an input of 1 back to 1, so more drive adds density
            // without raising full scale.
            if (layer.Drive > 0) x = Math.Tanh(x * layer.Drive) / Math.Tanh(layer.Drive);
            if (layer.Tremolo is { } trem) x *= 1 - trem.Depth * (0.5 - 0.5 * Math.Cos(2 * Math.PI * trem.Rate * t));
            // Gain is applied after saturation, so a note's velocity changes its level but not how
            // hard it is driven.
            output[i] = x * envelope.At(t) * request.Gain;
        }
        return output;
    }

    private static double BaseFrequency(LayerDescription layer, VoiceRequest request)
    {
        double f;
        // A requested pitch wins over the layer's note, and that over its freq; ratio, transpose,
        // detune and cents then apply to whichever was chosen.
        if (request.Frequency > 0) f = request.Frequency;
        else if (layer.Note is { } note) f = Notes.Frequency(note);
        else if (layer.Freq is { } hz) f = hz;
        else if (IsNoise(layer.Wave)) f = 0;
        else throw new FormatException($"a '{layer.Wave}' layer needs a note or a freq");
        return f * layer.Ratio * Math.Pow(2, layer.Transpose / 12 + (layer.Detune + request.Cents) / 1200);
    }

    private static double FmIndex(FmDescription fm, double t)
    {
        if (fm.IndexEnd is not { } end) return fm.Index;
        // At t = Time, exp(-3) leaves about 5% of the distance: an index going from 8 to 1 has
        // reached about 1.35.
        return end + (fm.Index - end) * Math.Exp(-3 * t / Math.Max(1e-4, fm.Time));
    }

    private static double Bell(List<PartialDescription> partials, double[,] phases, int u, double t, double freq, double sr)
    {
        double x = 0;
        for (var k = 0; k < partials.Count; k++)
        {
            var p = partials[k];
            var f = freq * p.Ratio;
            // Partials from 45% of the sample rate up (21600 Hz at 48000) are left out so they do
            // not alias. Their phase still advances below, so a partial that glides back into
            // range continues where it would have been.
            if (f < sr * 0.45) x += Audio.FromDb(p.Gain) * Math.Exp(-t / Math.Max(1e-4, p.Decay)) * Math.Sin(2 * Math.PI * phases[u, k]);
            phases[u, k] = Oscillator.Frac(phases[u, k] + f / sr);
        }
        return x;
    }
}
