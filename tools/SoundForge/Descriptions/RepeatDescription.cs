namespace SoundForge.Descriptions;

/// <summary>
/// Copies of a layer at a steady interval with seeded variation (key clicks, paper grains, rummaging):
/// timing jitter in seconds, pitch jitter in cents, gain jitter in decibels, filter cutoff jitter as a
/// fraction, and the chance that a copy is left out.
/// </summary>
public sealed class RepeatDescription
{
    public int Count { get; init; } = 1;

    public double Interval { get; init; } = 0.1;

    public double Jitter { get; init; }

    public double PitchJitter { get; init; }

    public double GainJitter { get; init; }

    public double CutoffJitter { get; init; }

    public double Dropout { get; init; }

    /// <summary>
    /// Seeds the timing and the dropouts on their own: layers whose repeats share a seed (and count and
    /// interval) keep in step, so a key's click and its thock land together.
    /// </summary>
    public ulong? Seed { get; init; }
}
