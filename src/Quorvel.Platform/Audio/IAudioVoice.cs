/*
 * Controls one sound after IAudioBackend.Play starts it; AudioSource keeps it for its current
 * clip.
 */
namespace Quorvel.Platform.Audio;

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    float Volume { get; set; }

    float Pitch { get; set; }

    bool Loop { get; set; }

    float Time { get; }

    void Pause();

    void Resume();

    void Stop();
}
