namespace Quorvel.Platform.Audio;

/// <summary>
/// Mixes looping layers of interleaved stereo samples into chunks, in step: each layer's level ramps
/// across a chunk from its last value to its new one (so a change never clicks), the loop wraps
/// sample-exactly, and a low-pass muffles the sum, closing from fully open to about 380 Hz.
/// </summary>
public sealed class LayerMixer
{
    public const int SAMPLE_RATE = 44100;

    private const double OPEN_HZ = 20000;
    private const double MUFFLED_HZ = 380;
    private const int FILTER_BLOCK = 64;

    private readonly float[][] _layers;
    private readonly float[] _applied;
    private float _muffleApplied;
    private LowPass _left, _right;

    /// <param name="layers">Interleaved stereo samples, one array per layer; the loop is as long as the shortest.</param>
    /// <param name="gains">The layers' starting levels.</param>
    /// <param name="muffle">The starting muffle, 0 … 1.</param>
    public LayerMixer(float[][] layers, ReadOnlySpan<float> gains, float muffle)
    {
        _layers = layers;
        Frames = layers.Length == 0 ? 0 : layers.Min(l => l.Length / 2);
        _applied = gains.ToArray();
        _muffleApplied = muffle;
    }

    /// <summary>Frames in one pass of the loop.</summary>
    public int Frames { get; }

    /// <summary>The frame the next chunk starts at.</summary>
    public int Cursor { get; private set; }

    /// <summary>Fills <paramref name="chunk"/> (interleaved stereo) with the next frames, moving levels and muffle to the given ones.</summary>
    public void Mix(Span<float> chunk, ReadOnlySpan<float> gains, float muffle)
    {
        chunk.Clear();
        var frames = chunk.Length / 2;
        if (Frames == 0 || frames == 0) return;
        for (var l = 0; l < _layers.Length; l++)
        {
            var from = _applied[l];
            var to = Math.Clamp(gains[l], 0, 1);
            _applied[l] = to;
            if (from <= 0 && to <= 0) continue;
            var src = _layers[l];
            var step = (to - from) / frames;
            var at = Cursor;
            for (var i = 0; i < frames; i++)
            {
                var g = from + step * i;
                chunk[2 * i] += src[2 * at] * g;
                chunk[2 * i + 1] += src[2 * at + 1] * g;
                if (++at == Frames) at = 0;
            }
        }
        Cursor = (int)((Cursor + (long)frames) % Frames);

        var muffleFrom = _muffleApplied;
        var muffleTo = Math.Clamp(muffle, 0, 1);
        _muffleApplied = muffleTo;
        if (muffleFrom <= 0.001f && muffleTo <= 0.001f)
        {
            _left.Reset();
            _right.Reset();
            return;
        }
        // The muffle eases across the chunk in small blocks, retuning the filter as it goes.
        for (var b = 0; b < frames; b += FILTER_BLOCK)
        {
            var end = Math.Min(frames, b + FILTER_BLOCK);
            var m = muffleFrom + (muffleTo - muffleFrom) * (b + end) / 2f / frames;
            var cutoff = OPEN_HZ * Math.Pow(MUFFLED_HZ / OPEN_HZ, m);
            _left.Tune(cutoff);
            _right.Tune(cutoff);
            for (var i = b; i < end; i++)
            {
                chunk[2 * i] = (float)_left.Process(chunk[2 * i]);
                chunk[2 * i + 1] = (float)_right.Process(chunk[2 * i + 1]);
            }
        }
    }

    /// <summary>A two-pole low-pass, retuned without resetting so a moving cutoff stays smooth.</summary>
    private struct LowPass
    {
        private double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

        public void Tune(double cutoff)
        {
            var w = 2 * Math.PI * Math.Min(cutoff, SAMPLE_RATE * 0.45) / SAMPLE_RATE;
            var cos = Math.Cos(w);
            var alpha = Math.Sin(w) / (2 * 0.7071);
            var a0 = 1 + alpha;
            _b0 = (1 - cos) / 2 / a0;
            _b1 = (1 - cos) / a0;
            _b2 = _b0;
            _a1 = -2 * cos / a0;
            _a2 = (1 - alpha) / a0;
        }

        public double Process(double x)
        {
            var y = _b0 * x + _z1;
            _z1 = _b1 * x - _a1 * y + _z2;
            _z2 = _b2 * x - _a2 * y;
            return y;
        }

        public void Reset() => _z1 = _z2 = 0;
    }
}
