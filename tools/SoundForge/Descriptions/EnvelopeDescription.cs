namespace SoundForge.Descriptions;

/// <summary>Attack, decay to the sustain level while held, and release after the voice's length (seconds).</summary>
public sealed class EnvelopeDescription
{
    public double Attack { get; init; } = 0.002;

    public double Decay { get; init; } = 0.1;

    public double Sustain { get; init; } = 1;

    public double Release { get; init; } = 0.05;

    /// <summary>
    /// smooth (an S-shaped attack), linear (attack and release add up to one: for a tone folded over a loop's
    /// seam) or power (their powers add up to one: for noise folded over a seam).
    /// </summary>
    public string Curve { get; init; } = "smooth";
}
