namespace SoundForge.Descriptions;

/// <summary>A slow pitch wobble: rate in hertz, depth in cents, starting after a delay.</summary>
public sealed class VibratoDescription
{
    public double Rate { get; init; } = 5;

    public double Depth { get; init; } = 10;

    public double Delay { get; init; }
}
