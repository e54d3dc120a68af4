namespace SoundForge.Descriptions;

/// <summary>A room: its size and damping (0 … 1), the wet level in decibels, stereo width and the cut below which nothing is sent.</summary>
public sealed class ReverbDescription
{
    public double Size { get; init; } = 0.5;

    public double Damp { get; init; } = 0.5;

    public double Wet { get; init; } = -12;

    public double Width { get; init; } = 1;

    public double LowCut { get; init; } = 150;

    public double PreDelay { get; init; } = 0.01;
}
