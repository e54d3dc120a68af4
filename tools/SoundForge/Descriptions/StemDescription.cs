namespace SoundForge.Descriptions;

/// <summary>One stem of a piece: the file it becomes and the tracks heard in it.</summary>
public sealed class StemDescription
{
    public string Name { get; init; } = "";

    public string Purpose { get; init; } = "";

    public List<TrackDescription> Tracks { get; init; } = [];
}
