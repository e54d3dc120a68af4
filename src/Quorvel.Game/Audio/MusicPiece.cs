using Quorvel.Platform.Audio;

namespace Quorvel.Game.Audio;

/// <summary>A piece of music: its layers (all of one length, played in step) and the mixer group of each.</summary>
public sealed class MusicPiece
{
    public string Name = "";

    public List<AudioClip> Layers = [];

    /// <summary>One group per layer ("Music" for the calm layer, "MusicTense" for the one brought up by suspicion).</summary>
    public List<string> Groups = [];
}
