using Quorvel.Platform.Audio;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// Sound through Raylib's audio device: short clips are loaded once per file and played as
/// aliases of it, long ones are streamed. A clip that cannot be loaded plays silently (it still
/// lasts its length), and the failure is logged once per file.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips at least this long (seconds) are streamed rather than decoded whole into memory.</summary>
    public const float STREAM_SECONDS = 10f;

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly List<RaylibVoice> _voices = [];
    private readonly List<RaylibMusicVoice> _music = [];
    private readonly SilentAudioBackend _fallback = new();
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the sound device; without one (a server, a virtual screen) the game gets the silent backend
    /// and one notice in the log, instead of the sound libraries' pages of complaints.
    /// </summary>
    public static IAudioBackend OpenOrSilent()
    {
        if (!IsAudioDeviceReady())
        {
            using (AlsaErrors.Quiet())
            {
                SetTraceLogLevel(TraceLogLevel.Error);
                InitAudioDevice();
                SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
        if (IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("No sound device found: the game runs without sound.");
        return new SilentAudioBackend();
    }

    public bool IsSilent => false;

    public int PlayingVoices => _voices.Count;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed || clip.Path.Length == 0 || clip.Problem is not null) return _fallback.Play(clip, volume, pitch, loop);
        // Loops are streamed too: a stream wraps round inside the device, where replaying an alias leaves a gap.
        RaylibVoice? voice = clip.Length >= STREAM_SECONDS || loop ? Stream(clip, loop) : Alias(clip);
        if (voice is null) return _fallback.Play(clip, volume, pitch, loop);
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Loop = loop;
        voice.Start();
        _voices.Add(voice);
        return voice;
    }

    public IMusicVoice PlayMusic(IReadOnlyList<AudioClip> layers)
    {
        if (_disposed || layers.Count == 0 || layers.Any(l => l.Path.Length == 0 || l.Problem is not null)) return _fallback.PlayMusic(layers);
        var music = new RaylibMusicVoice(layers);
        _music.Add(music);
        return music;
    }

    private RaylibVoice? Alias(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip.Path, out var sound))
        {
            if (_failed.Contains(clip.Path)) return null;
            sound = File.Exists(clip.Path) ? LoadSound(clip.Path) : default;
            if (!IsSoundValid(sound))
            {
                Fail(clip);
                return null;
            }
            _sounds[clip.Path] = sound;
        }
        var alias = LoadSoundAlias(sound);
        return IsSoundValid(alias) ? RaylibVoice.ForSound(alias) : null;
    }

    private RaylibVoice? Stream(AudioClip clip, bool loop)
    {
        if (_failed.Contains(clip.Path)) return null;
        var music = File.Exists(clip.Path) ? LoadMusicStream(clip.Path) : default;
        if (!IsMusicValid(music))
        {
            Fail(clip);
            return null;
        }
        music.Looping = loop;
        return RaylibVoice.ForMusic(music);
    }

    private void Fail(AudioClip clip)
    {
        if (_failed.Add(clip.Path)) Log.Error($"Sound '{clip.Key}' cannot be played: {clip.Path} is missing or not WAV/OGG.");
    }

    public void Update(float deltaTime)
    {
        _fallback.Update(deltaTime);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            voice.Tick(deltaTime);
            if (voice.IsFinished) _voices.RemoveAt(i);
        }
        for (var i = _music.Count - 1; i >= 0; i--)
        {
            _music[i].Tick();
            if (_music[i].IsFinished) _music.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices) v.Stop();
        _voices.Clear();
        foreach (var m in _music) m.Stop();
        _music.Clear();
        foreach (var s in _sounds.Values) UnloadSound(s);
        _sounds.Clear();
        if (IsAudioDeviceReady()) CloseAudioDevice();
    }
}
