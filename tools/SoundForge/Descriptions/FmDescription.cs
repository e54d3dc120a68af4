namespace SoundForge.Descriptions;

/// <summary>Phase modulation of the carrier by a sine at <see cref="Ratio"/> times its pitch; the index glides from start to end over <see cref="Time"/>.</summary>
public sealed class FmDescription
{
    public double Ratio { get; init; } = 1;

    public double Index { get; init; } = 1;

    public double? IndexEnd { get; init; }

    public double Time { get; init; } = 0.5;
}
