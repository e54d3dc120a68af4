namespace SoundForge.Descriptions;

/// <summary>
/// One instrument's part. Events are written "bar:beat notes beats [velocity]", e.g. "2:1.5 D3+A3 2 0.7",
/// counted from 0 within a pattern of <see cref="PatternBars"/> bars that repeats over the piece; "-" plays
/// the instrument at its own pitch (drums, noise).
/// </summary>
public sealed class TrackDescription
{
    public string Instrument { get; init; } = "";

    public double Gain { get; init; }

    public double Pan { get; init; }

    /// <summary>Length of the repeating pattern in bars; 0 means the whole piece.</summary>
    public int PatternBars { get; init; }

    /// <summary>The track plays from this bar (inclusive) …</summary>
    public int FromBar { get; init; }

    /// <summary>… to this bar (exclusive); 0 means to the end.</summary>
    public int ToBar { get; init; }

    public List<string> Events { get; init; } = [];

    public ArpeggioDescription? Arpeggio { get; init; }

    public EchoDescription? Echo { get; init; }

    /// <summary>Seeded looseness: timing in seconds and velocity as a fraction.</summary>
    public double HumanizeTime { get; init; }

    public double HumanizeVelocity { get; init; }
}
