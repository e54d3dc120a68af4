/*
 * Sums placed voices into one buffer that starts at time zero, or at the earliest voice if that
 * lies before zero. AddRoom then adds reverb to the dry sum, a highpass filters both together, and
 * last a loop is wrapped onto its own length while a one-shot goes through Trim. The buffer is
 * sized for the tails at the outset, because the later steps write into it and do not lengthen it.
 */
using SoundForge.Descriptions;
using SoundForge.Dsp;

namespace SoundForge.Rendering;

/// <summary>
/// Turns placed voices into finished audio: sums them, adds the room, removes DC, then either folds what
/// rings past the end of a loop back onto its start or trims a one-shot's silent tail.
/// </summary>
public static class Mixdown
{
    // What stays of a one-shot's tail: down to this far below its peak.
    private const double TAIL_FLOOR_DB = -66;
    private const double END_FADE = 0.008;

    public static Audio Mix(IReadOnlyList<PlacedVoice> voices, int channels, int sampleRate, ReverbDescription? reverb, bool loop, double? length)
    {
        var voiceEnd = voices.Count == 0 ? 1 : voices.Max(v => v.Offset + v.Samples.Length);
        var reverbTail = reverb is null ? 0 : new Reverb(sampleRate, reverb.Size, reverb.Damp).TailSamples + (int)(reverb.PreDelay * sampleRate);
        var loopFrames = loop ? (int)Math.Round((length ?? throw new FormatException("a loop needs a length")) * sampleRate) : 0;
        if (loop && loopFrames < sampleRate / 10) throw new FormatException("a loop must last at least 0.1 s");
        // Notes may be placed before zero (loosened timing at the top of a loop) or past the end; both fold round.
        var minOffset = Math.Min(0, voices.Count == 0 ? 0 : voices.Min(v => v.Offset));
        // A single voice from -100 to 1000 at 48000 Hz, with no loop or reverb, needs 1000 + 100 +
        // 4800 = 5900 frames.
        var frames = Math.Max(voiceEnd, loopFrames) - minOffset + reverbTail + sampleRate / 10;
        var mix = new double[channels][];
        for (var c = 0; c < channels; c++) mix[c] = new double[frames];

        foreach (var v in voices)
        {
            var (left, right) = channels == 1 ? (1.0, 0.0) : PanGains(v.Pan);
            for (var i = 0; i < v.Samples.Length; i++)
            {
                var at = v.Offset - minOffset + i;
                var x = v.Samples[i];
                // Shape time runs from ShapeOrigin, not from the voice's first sample, so voices
                // that share an origin and a shape follow one common curve.
                if (v.Shape.Count > 0) x *= ShapeAt(v.Shape, (double)(v.Offset + i - v.ShapeOrigin) / sampleRate);
                mix[0][at] += x * left;
                if (channels > 1) mix[1][at] += x * right;
            }
        }

        if (reverb is not null) AddRoom(mix, reverb, sampleRate);
        // Filtering comes before the fold so that its ringing past the loop's end wraps too; run
        // on the folded loop, it would start from rest at the seam.
        foreach (var ch in mix) Biquad.Create("highpass", sampleRate, 18, 0.707).Run(ch);

        if (loop)
        {
            var folded = new double[channels][];
            for (var c = 0; c < channels; c++)
            {
                folded[c] = new double[loopFrames];
                for (var i = 0; i < frames; i++)
                {
                    // C# keeps the sign of a negative remainder, hence the second one: with 48000
                    // loop frames, position -100 lands on 47900 and 48010 on 10.
                    var at = ((i + minOffset) % loopFrames + loopFrames) % loopFrames;
                    folded[c][at] += mix[c][i];
                }
            }
            return new Audio(sampleRate, folded, loop: true);
        }

        var kept = Trim(mix, minOffset, length, sampleRate);
        return new Audio(sampleRate, kept, loop: false);
    }

    private static double[][] Trim(double[][] mix, int minOffset, double? length, int sampleRate)
    {
        var skip = -minOffset;
        var peak = mix.Max(c => c.Max(Math.Abs));
        var floor = peak * Audio.FromDb(TAIL_FLOOR_DB);
        var last = 0;
        foreach (var c in mix)
            for (var i = c.Length - 1; i > last; i--)
                if (Math.Abs(c[i]) > floor) { last = i; break; }
        // The 20 ms kept after the last sample above the floor outlasts the fade, so the fade
        // touches only near silence unless the length cuts in earlier.
        var end = Math.Min(mix[0].Length, last + sampleRate / 50);
        if (length is { } l) end = Math.Min(end, skip + (int)Math.Round(l * sampleRate));
        var frames = Math.Max(1, end - skip);
        var fade = Math.Min(frames, (int)(END_FADE * sampleRate));
        var kept = new double[mix.Length][];
        for (var c = 0; c < mix.Length; c++)
        {
            kept[c] = mix[c].AsSpan(skip, frames).ToArray();
            // i counts back from the end, so the last sample is multiplied by sin 0 and becomes
            // exactly zero.
            for (var i = 0; i < fade; i++)
                kept[c][frames - 1 - i] *= Math.Sin((double)i / fade * Math.PI / 2);
        }
        return kept;
    }

    private static void AddRoom(double[][] mix, ReverbDescription d, int sampleRate)
    {
        var room = new Reverb(sampleRate, d.Size, d.Damp);
        var lowCut = Biquad.Create("highpass", sampleRate, d.LowCut, 0.707);
        var delay = (int)(d.PreDelay * sampleRate);
        var wet = Audio.FromDb(d.Wet);
        var width = Math.Clamp(d.Width, 0, 1);
        // Width 1 gives wet1 = wet and wet2 = 0; width 0 gives half of wet for both, so the two
        // sides receive the same signal.
        var wet1 = wet * (width / 2 + 0.5);
        var wet2 = wet * ((1 - width) / 2);
        var frames = mix[0].Length;
        var send = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            double x = 0;
            foreach (var c in mix) x += c[i];
            send[i] = lowCut.Process(x / mix.Length);
        }
        for (var i = 0; i < frames; i++)
        {
            var (l, r) = room.Process(i >= delay ? send[i - delay] : 0);
            if (mix.Length == 1)
            {
                mix[0][i] += l * wet;
            }
            else
            {
                mix[0][i] += l * wet1 + r * wet2;
                mix[1][i] += r * wet1 + l * wet2;
            }
        }
    }

    /// <summary>Equal-power pan: the centre is 3 dB down on each side.</summary>
    public static (double Left, double Right) PanGains(double pan)
    {
        var a = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return (Math.Cos(a), Math.Sin(a));
    }

    /// <summary>
    /// Points are [time, gain] in rising time order, joined by straight lines and held flat
    /// outside: (0, 0) and (2, 1) give 0.25 at t = 0.5. Two points at one time make a step, and the
    /// earlier gain still holds at that exact time.
    /// </summary>
    private static double ShapeAt(List<double[]> shape, double t)
    {
        if (t <= shape[0][0]) return shape[0][1];
        for (var k = 1; k < shape.Count; k++)
        {
            if (t > shape[k][0]) continue;
            var (t0, g0, t1, g1) = (shape[k - 1][0], shape[k - 1][1], shape[k][0], shape[k][1]);
            return t1 <= t0 ? g1 : g0 + (g1 - g0) * (t - t0) / (t1 - t0);
        }
        return shape[^1][1];
    }
}
