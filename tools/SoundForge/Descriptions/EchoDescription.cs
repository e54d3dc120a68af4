namespace SoundForge.Descriptions;

/// <summary>Echoes of every note of a track: after <see cref="Delay"/> beats, each quieter by <see cref="Decay"/> dB, thrown alternately left and right.</summary>
public sealed class EchoDescription
{
    public double Delay { get; init; } = 0.75;

    public int Repeats { get; init; } = 2;

    public double Decay { get; init; } = 8;

    public double Spread { get; init; } = 0.5;
}
