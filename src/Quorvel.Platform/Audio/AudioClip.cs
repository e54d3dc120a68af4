namespace Quorvel.Platform.Audio;

/// <summary>A sound asset: its key, its file and its length in seconds, or why it cannot be played.</summary>
public sealed class AudioClip
{
    public string Key { get; init; } = "";

    /// <summary>Full path of the sound file; empty for a generated or missing clip.</summary>
    public string Path { get; init; } = "";

    public float Length { get; init; }

    /// <summary>Why the clip plays nothing (its file is missing or broken); null for a sound that can play.</summary>
    public string? Problem { get; init; }

    public string Name => Key.Length > 0 ? Key[(Key.LastIndexOf('/') + 1)..] : "clip";

    /// <summary>Stands in for a clip whose file is missing: it plays nothing, lasts no time, and says why.</summary>
    public static AudioClip Missing(string key, string problem) => new() { Key = key, Problem = problem };

    public override string ToString() => Name;
}
