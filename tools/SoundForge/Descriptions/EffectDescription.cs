namespace SoundForge.Descriptions;

/// <summary>A sound effect: its layers, its room, and how loud and long it is.</summary>
public sealed class EffectDescription
{
    public string Name { get; set; } = "";

    /// <summary>What the game uses it for; listed in the sound docs.</summary>
    public string Purpose { get; init; } = "";

    public string Group { get; init; } = "";

    /// <summary>Seconds; a loop must give it, a one-shot ends when its last voice and its room have died away.</summary>
    public double? Length { get; init; }

    /// <summary>A loop folds what rings past its end back onto its start, so it joins without a click.</summary>
    public bool Loop { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>Target loudness in LUFS: of the loudest 400 ms of a one-shot, of the gated mean of a loop.</summary>
    public double Loudness { get; init; } = -20;

    /// <summary>The sample peak may not exceed this (dBFS); the sound is made quieter if it would.</summary>
    public double PeakCeiling { get; init; } = -2;

    public List<LayerDescription> Layers { get; init; } = [];

    public ReverbDescription? Reverb { get; init; }
}
