using Quorvel.Platform.Engine;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Audio;

/// <summary>
/// The scene's sound: the live mixer every source plays through, its snapshot transitions on engine
/// time, the playing sources and music kept at the mixer's levels, and a log of which clips were asked
/// for (kept whether or not a sound device exists, so tests and the dump can see them).
/// Get it with <c>scene.Audio()</c>.
/// </summary>
public sealed class AudioSystem : ISceneSystem, IUpdateSystem
{
    /// <summary>How many frames of requests the log keeps.</summary>
    public const int LOG_FRAMES = 300;

    private readonly List<AudioSource> _sources = [];
    private readonly List<MusicPlayer> _music = [];
    private readonly Queue<(long Frame, string Clip)> _requests = new();
    private SceneGraph? _scene;
    private AudioMixer? _mixer;
    private bool _dirty;

    public void Attach(SceneGraph scene) => _scene = scene;

    /// <summary>The game's own copy of the mixer; null until one is set.</summary>
    public AudioMixer? Mixer => _mixer;

    /// <summary>Whether sound reaches a device; false when the game runs silent.</summary>
    public bool HasDevice => _scene?.Context is { } ctx && !ctx.Backend.Audio.IsSilent;

    /// <summary>Plays through a copy of <paramref name="definition"/> (the same copy if it is already in use).</summary>
    public AudioMixer UseMixer(AudioMixer definition)
    {
        if (_mixer is not null && (_mixer == definition || _mixer.Key == definition.Key && definition.Key.Length > 0)) return _mixer;
        if (_mixer is not null) _mixer.Changed -= OnMixerChanged;
        _mixer = definition.Clone();
        _mixer.Changed += OnMixerChanged;
        _dirty = true;
        return _mixer;
    }

    /// <summary>The clip names asked for in the last <see cref="LOG_FRAMES"/> frames, oldest first.</summary>
    public IReadOnlyList<string> RecentRequests()
    {
        Trim();
        return [.. _requests.Select(r => r.Clip)];
    }

    /// <summary>Every request still in the log, with the frame it was made in.</summary>
    public IReadOnlyList<(long Frame, string Clip)> RecentRequestsWithFrames()
    {
        Trim();
        return [.. _requests];
    }

    internal void Record(AudioClip clip)
    {
        _requests.Enqueue((Frame, clip.Name));
        Trim();
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Register(MusicPlayer player)
    {
        if (!_music.Contains(player)) _music.Add(player);
    }

    internal void Unregister(MusicPlayer player) => _music.Remove(player);

    public void Update(float deltaTime)
    {
        _mixer?.Update(deltaTime);
        // Music fades follow every frame; sources only when a level changed.
        // Backwards and by index, without a copy: a player that stops while fading out leaves the list.
        for (var i = _music.Count - 1; i >= 0; i--)
            if (i < _music.Count) _music[i].Tick(deltaTime);
        if (!_dirty) return;
        _dirty = false;
        foreach (var s in _sources.ToArray()) s.RefreshVolume();
    }

    private long Frame => _scene?.Context?.Clock.FrameCount ?? _scene?.Clock.FrameCount ?? 0;

    private void Trim()
    {
        var oldest = Frame - LOG_FRAMES;
        while (_requests.Count > 0 && _requests.Peek().Frame <= oldest) _requests.Dequeue();
    }

    private void OnMixerChanged() => _dirty = true;
}
