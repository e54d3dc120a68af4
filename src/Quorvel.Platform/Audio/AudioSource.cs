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

    /// <summary>The mixer whose group levels apply to this source; when unset, the scene's own (<see cref="AudioSystem.Mixer"/>).</summary>
    public AudioMixer? Mixer;

    /// <summary>The mixer group whose volume applies to this source ("Music", "SFX"); empty for none.</summary>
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
        if (Clip is null || GameObject.SceneOrNull is not { } scene) return;
        scene.Audio().Record(Clip);
        if (scene.Context is not { } ctx) return;
        _voice = ctx.Backend.Audio.Play(Clip, EffectiveVolume, Pitch, Loop);
    }

    public void PlayOneShot(AudioClip clip) => PlayOneShot(clip, 1f, Pitch, OutputGroup);

    /// <summary>Plays <paramref name="clip"/> once on top of this source's sound, scaled, at its own pitch, through <paramref name="group"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale, float pitch, string group)
    {
        if (GameObject.SceneOrNull is not { } scene) return;
        scene.Audio().Record(clip);
        if (scene.Context is not { } ctx) return;
        ctx.Backend.Audio.Play(clip, VolumeThrough(group) * volumeScale, pitch, false);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    /// <summary>Volume after mute and the mixer group's level.</summary>
    public float EffectiveVolume => VolumeThrough(OutputGroup);

    private float VolumeThrough(string group) => Mute ? 0 : Volume * ((Mixer ?? GameObject.SceneOrNull?.TryGetSystem<AudioSystem>()?.Mixer)?.GroupGain(group) ?? 1f);

    /// <summary>Re-applies volume after the mixer changed.</summary>
    public void RefreshVolume()
    {
        if (_voice is not null)
        {
            _voice.Volume = EffectiveVolume;
            _voice.Loop = Loop;
        }
    }

    protected internal override void OnEnable() => GameObject.Scene.Audio().Register(this);

    protected internal override void OnDisable()
    {
        Stop();
        GameObject.SceneOrNull?.Audio().Unregister(this);
    }
}
