using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Audio;

/// <summary>Plays one clip at a time on the scene's audio device, through an optional mixer group.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;

    public float Volume = 1f;

    public float Pitch = 1f;

    public bool Loop;

    public bool PlayOnAwake;

    public bool Mute;

    /// <summary>The mixer and its group whose volume applies to this source ("Music", "SFX"); empty for none.</summary>
    public AudioMixer? Mixer;

    public string OutputGroup = "";

    private IAudioVoice? _voice;

    public bool IsPlaying => _voice is { IsPlaying: true };

    public float Time => _voice?.Time ?? 0;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        Stop();
        if (Clip is null || GameObject.SceneOrNull?.Context is not { } ctx) return;
        _voice = ctx.Backend.Audio.Play(Clip, EffectiveVolume, Pitch, Loop);
    }

    public void PlayOneShot(AudioClip clip)
    {
        if (GameObject.SceneOrNull?.Context is not { } ctx) return;
        ctx.Backend.Audio.Play(clip, EffectiveVolume, Pitch, false);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    /// <summary>Volume after mute and the mixer group's level.</summary>
    public float EffectiveVolume => Mute ? 0 : Volume * (Mixer?.GroupGain(OutputGroup) ?? 1f);

    /// <summary>Re-applies volume after the mixer changed.</summary>
    public void RefreshVolume()
    {
        if (_voice is not null)
        {
            _voice.Volume = EffectiveVolume;
            _voice.Loop = Loop;
        }
    }

    protected internal override void OnDisable() => Stop();
}
