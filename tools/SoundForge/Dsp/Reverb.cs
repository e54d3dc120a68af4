/*
 * Turns a mono stream into the left and right wet signal of a room. Process feeds each input
 * sample to all combs of both sides, sums each side and passes the sum through that side's
 * all-passes in turn. The delay lines keep their contents between calls, so samples must arrive in
 * order, and a caller that wants the full decay goes on feeding silence for TailSamples.
 */
namespace SoundForge.Dsp;

/// <summary>
/// A room in the classic Schroeder–Moorer layout: eight damped combs in parallel and four all-passes in
/// series per side, the right side's delays a little longer for width.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] _combTuning = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] _allPassTuning = [556, 441, 341, 225];
    private const int STEREO_SPREAD = 23;
    private const double INPUT_GAIN = 0.015;

    private readonly Comb[] _combsL, _combsR;
    private readonly AllPass[] _allPassL, _allPassR;

    public Reverb(double sampleRate, double size, double damp)
    {
        // The delay tables are in samples at 44100 Hz; scaling keeps the delay times the same at
        // other rates.
        var scale = sampleRate / 44100.0;
        // Size 0 to 1 maps to 0.70 to 0.98. Staying below 1 makes the echoes die away and keeps
        // the logarithm below from being zero.
        var feedback = Math.Clamp(size, 0, 1) * 0.28 + 0.7;
        var damping = Math.Clamp(damp, 0, 1) * 0.4;
        _combsL = [.. _combTuning.Select(t => new Comb((int)(t * scale), feedback, damping))];
        _combsR = [.. _combTuning.Select(t => new Comb((int)((t + STEREO_SPREAD) * scale), feedback, damping))];
        _allPassL = [.. _allPassTuning.Select(t => new AllPass((int)(t * scale)))];
        _allPassR = [.. _allPassTuning.Select(t => new AllPass((int)((t + STEREO_SPREAD) * scale)))];
        // The longest comb rings down by 60 dB after this many samples.
        TailSamples = (int)Math.Min(sampleRate * 10, -3 / Math.Log10(feedback) * (_combTuning[^1] + STEREO_SPREAD) * scale);
    }

    /// <summary>
    /// At 44100 Hz, size 0.5 gives feedback 0.84 and about 65000 samples, or 1.5 s; size 1 would
    /// need 12.7 s and is held to 10 s.
    /// </summary>
    public int TailSamples { get; }

    public (double Left, double Right) Process(double input)
    {
        var x = input * INPUT_GAIN;
        double l = 0, r = 0;
        for (var i = 0; i < _combsL.Length; i++)
        {
            l += _combsL[i].Process(x);
            r += _combsR[i].Process(x);
        }
        for (var i = 0; i < _allPassL.Length; i++)
        {
            l = _allPassL[i].Process(l);
            r = _allPassR[i].Process(r);
        }
        return (l, r);
    }

    private sealed class Comb(int length, double feedback, double damping)
    {
        /// <summary>
        /// At least one slot, so that _index is valid even when a low sample rate scales the delay
        /// to zero.
        /// </summary>
        private readonly double[] _buffer = new double[Math.Max(1, length)];
        private int _index;
        private double _store;

        public double Process(double input)
        {
            var output = _buffer[_index];
            // A one-pole low-pass inside the feedback loop: high frequencies lose more on each
            // round than low ones.
            _store = output * (1 - damping) + _store * damping;
            _buffer[_index] = input + _store * feedback;
            if (++_index == _buffer.Length) _index = 0;
            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly double[] _buffer = new double[Math.Max(1, length)];
        private int _index;

        public double Process(double input)
        {
            // The slot is read before it is overwritten, so it yields what was stored one buffer
            // length ago.
            var delayed = _buffer[_index];
            _buffer[_index] = input + delayed * 0.5;
            if (++_index == _buffer.Length) _index = 0;
            return delayed - input;
        }
    }
}
