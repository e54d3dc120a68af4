namespace SoundForge.Descriptions;

/// <summary>One sine of a bell: its pitch ratio, level in decibels and decay time constant in seconds.</summary>
public sealed class PartialDescription
{
    public double Ratio { get; init; } = 1;

    public double Gain { get; init; }

    public double Decay { get; init; } = 1;
}
