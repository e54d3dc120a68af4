namespace Quorvel.Platform.Audio;

/// <summary>
/// A piece of music playing as layers of one length that run in step sample for sample (a calm layer
/// and a tense one over it), looping, each with its own level, and all through one muffling filter.
/// </summary>
public interface IMusicVoice
{
    int LayerCount { get; }

    /// <summary>Still playing (or paused); false once stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the loop.</summary>
    float Time { get; }

    float GetLayerVolume(int layer);

    /// <summary>Linear level of one layer, 0 … 1; changes are smoothed, so they never click.</summary>
    void SetLayerVolume(int layer, float volume);

    /// <summary>0 clear … 1 heavily muffled (as if heard through a wall).</summary>
    float Muffle { get; set; }

    void Pause();

    void Resume();

    void Stop();
}
