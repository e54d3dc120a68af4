using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Audio;

/// <summary>
/// Plays one piece of music as layers in step, each layer through its own mixer group (a calm layer in
/// "Music", a tense one in a group inside it), with a fade of its own on top for cross-fades.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    /// <summary>The layers, all of one length.</summary>
    public List<AudioClip> Layers = [];

    /// <summary>The mixer group of each layer; a layer without one plays through the first layer's group.</summary>
    public List<string> LayerGroups = [];

    private IMusicVoice? _voice;
    private float _fade = 1f;
    private float _fadeFrom;
    private float _fadeTo = 1f;
    private float _fadeTime;
    private float _fadeDuration;
    private bool _stopWhenFaded;

    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>The fade's current level, 0 … 1.</summary>
    public float Fade => _fade;

    public float Time => _voice?.Time ?? 0;

    /// <summary>The layer's level as last sent to the device (fade × mixer), for the dump and tests.</summary>
    public float LayerVolume(int layer) => _voice is { } v && layer < v.LayerCount ? v.GetLayerVolume(layer) : 0;

    public float Muffle => _voice?.Muffle ?? 0;

    /// <summary>Starts the layers from the top, fading in over <paramref name="fadeSeconds"/> of engine time.</summary>
    public void Play(float fadeSeconds = 0)
    {
        Stop();
        if (Layers.Count == 0 || GameObject.SceneOrNull?.Context is not { } ctx) return;
        _voice = ctx.Backend.Audio.PlayMusic(Layers);
        _fade = fadeSeconds > 0 ? 0 : 1;
        FadeTo(1, fadeSeconds);
        Apply();
    }

    /// <summary>Moves the fade to <paramref name="level"/>; with <paramref name="thenStop"/> the music stops once faded out.</summary>
    public void FadeTo(float level, float seconds, bool thenStop = false)
    {
        _fadeFrom = _fade;
        _fadeTo = Math.Clamp(level, 0, 1);
        _fadeTime = 0;
        _fadeDuration = MathF.Max(0, seconds);
        _stopWhenFaded = thenStop;
        if (_fadeDuration == 0) _fade = _fadeTo;
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    internal void Tick(float deltaTime)
    {
        if (_voice is null) return;
        if (_fade != _fadeTo)
        {
            _fadeTime += deltaTime;
            var u = _fadeDuration <= 0 ? 1 : Math.Clamp(_fadeTime / _fadeDuration, 0, 1);
            _fade = _fadeFrom + (_fadeTo - _fadeFrom) * u;
        }
        if (_stopWhenFaded && _fade <= 0)
        {
            Stop();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (_voice is null) return;
        var mixer = GameObject.SceneOrNull?.Audio().Mixer;
        for (var i = 0; i < _voice.LayerCount; i++)
        {
            var group = i < LayerGroups.Count ? LayerGroups[i] : LayerGroups.Count > 0 ? LayerGroups[0] : "";
            _voice.SetLayerVolume(i, _fade * (mixer?.GroupGain(group) ?? 1));
        }
        _voice.Muffle = mixer?.GroupMuffle(LayerGroups.Count > 0 ? LayerGroups[0] : "") ?? 0;
    }

    protected internal override void OnEnable() => GameObject.Scene.Audio().Register(this);

    protected internal override void OnDisable()
    {
        Stop();
        GameObject.SceneOrNull?.Audio().Unregister(this);
    }
}
