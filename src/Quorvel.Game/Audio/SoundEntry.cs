using Quorvel.Platform.Audio;

namespace Quorvel.Game.Audio;

/// <summary>A named sound of the database: its clip, how loud and how high it plays, whether it loops, and the group and caption it plays with.</summary>
public sealed class SoundEntry
{
    public string Name = "";

    public AudioClip? Clip;

    public float Volume = 1f;

    public float Pitch = 1f;

    public bool Loop;

    /// <summary>The mixer group it plays through: "UI" for the menus, "World" for the building (silenced while paused).</summary>
    public string Group = SoundDatabase.WORLD_GROUP;

    /// <summary>The string-table key of the short caption shown for it when captions are on; empty for none.</summary>
    public string Caption = "";

    /// <summary>Copies clip, volume, pitch, loop and group onto a source; it does not start it.</summary>
    public void AssignToAudioSource(AudioSource source)
    {
        source.Clip = Clip;
        source.Volume = Volume;
        source.Pitch = Pitch;
        source.Loop = Loop;
        if (Group.Length > 0) source.OutputGroup = Group;
    }
}
