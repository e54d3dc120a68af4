namespace Quorvel.Platform.Audio;

/// <summary>Plays clips; the silent backend only keeps time so that waiting for a sound behaves the same.</summary>
public interface IAudioBackend
{
    bool IsSilent { get; }

    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Starts looping music made of layers that stay in step; layers should share one length.</summary>
    IMusicVoice PlayMusic(IReadOnlyList<AudioClip> layers);

    /// <summary>Called once per frame (streams, finished voices).</summary>
    void Update(float deltaTime);
}
