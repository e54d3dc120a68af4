namespace SoundForge.Descriptions;

/// <summary>
/// A piece of music as stems of one tempo and one length: each stem is written as its own loop, so the
/// game can play them together in step and raise one over the other.
/// </summary>
public sealed class MusicDescription
{
    public string Name { get; set; } = "";

    public string Purpose { get; init; } = "";

    public double Tempo { get; init; } = 90;

    public int BeatsPerBar { get; init; } = 4;

    public int Bars { get; init; } = 8;

    public ulong Seed { get; init; } = 1;

    /// <summary>Target integrated loudness of all stems played together, in LUFS.</summary>
    public double Loudness { get; init; } = -24;

    public double PeakCeiling { get; init; } = -2;

    /// <summary>Named instruments: the layers one note sounds.</summary>
    public Dictionary<string, List<LayerDescription>> Instruments { get; init; } = [];

    public List<StemDescription> Stems { get; init; } = [];

    public ReverbDescription? Reverb { get; init; }
}
