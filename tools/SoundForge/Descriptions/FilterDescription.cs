namespace SoundForge.Descriptions;

/// <summary>A resonant filter (lowpass, highpass, bandpass or peak) whose cutoff may sweep over time.</summary>
public sealed class FilterDescription
{
    public string Type { get; init; } = "lowpass";

    public double Cutoff { get; init; } = 1000;

    /// <summary>The cutoff glides to this value over <see cref="Sweep"/> seconds (exponentially).</summary>
    public double? CutoffEnd { get; init; }

    public double? Sweep { get; init; }

    public double Q { get; init; } = 0.707;

    /// <summary>Boost or cut of a peak filter in decibels.</summary>
    public double Gain { get; init; }
}
