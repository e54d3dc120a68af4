namespace SoundForge.Dsp;

/// <summary>A small seeded generator (SplitMix64), so that the same description always gives the same noise.</summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => NextDouble() * 2 - 1;

    /// <summary>A generator for a part of the sound that does not disturb the others' sequences.</summary>
    public Rng Fork(ulong salt) => new(NextULong() ^ (salt * 0xD6E8FEB86659FD93UL));
}
