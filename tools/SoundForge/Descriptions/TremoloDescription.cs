namespace SoundForge.Descriptions;

/// <summary>A slow level wobble: rate in hertz, depth 0 … 1.</summary>
public sealed class TremoloDescription
{
    public double Rate { get; init; } = 4;

    public double Depth { get; init; } = 0.3;
}
