namespace Quorvel.Platform.Audio;

/// <summary>A sound asset: its key, its file and its length in seconds.</summary>
public sealed class AudioClip
{
    public string Key { get; init; } = "";

    /// <summary>Full path of the sound file; empty for a generated or missing clip.</summary>
    public string Path { get; init; } = "";

    public float Length { get; init; }

    public string Name => Key.Length > 0 ? Key[(Key.LastIndexOf('/') + 1)..] : "clip";

    public override string ToString() => Name;
}
