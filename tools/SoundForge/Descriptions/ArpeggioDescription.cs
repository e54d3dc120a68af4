namespace SoundForge.Descriptions;

/// <summary>
/// Broken chords: one chord (notes joined by "+") per <see cref="ChordBars"/> bars, played one note every
/// <see cref="Step"/> beats in the order of <see cref="Order"/> (indices into the chord, -1 a rest).
/// </summary>
public sealed class ArpeggioDescription
{
    public List<string> Chords { get; init; } = [];

    public int ChordBars { get; init; } = 1;

    public double Step { get; init; } = 0.5;

    public List<int> Order { get; init; } = [0, 1, 2, 3];

    /// <summary>Length of each note in beats.</summary>
    public double NoteLength { get; init; } = 0.5;

    public double Velocity { get; init; } = 0.7;

    /// <summary>Velocity multipliers by step, repeating.</summary>
    public List<double> Accents { get; init; } = [1];
}
