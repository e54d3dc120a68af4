/*
 * Wraps either a sound alias or a music stream behind one set of playback controls; the factory
 * used fixes the kind, and later calls branch on it. The owner calls Start once, then Tick
 * repeatedly, since only Tick notices that playback ended. A natural end and Stop both lead to
 * Release, after which volume, pitch, pause and resume no longer reach Raylib.
 */
using Quorvel.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// One playing sound: an alias of a loaded sound (looped by playing it again when it ends) or a
/// music stream (fed every frame, looped by Raylib). Its Raylib resources go when it stops.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private const float MIN_PITCH = 0.01f;

    private readonly bool _streamed;
    private Sound _sound;
    private Music _music;
    private readonly float _length;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _paused;
    private bool _released;
    /// <summary>
    /// Seconds into a sound, advanced by Tick; it stays 0 for a stream, whose position Raylib
    /// reports.
    /// </summary>
    private float _time;

    private RaylibVoice(bool streamed, Sound sound, Music music, float length)
    {
        _streamed = streamed;
        _sound = sound;
        _music = music;
        _length = length;
    }

    public static RaylibVoice ForSound(Sound alias)
    {
        // Frames divided by rate give seconds: 88200 frames at 44100 Hz are 2 s. A zero rate gives
        // length 0, which Tick checks before wrapping.
        var rate = alias.Stream.SampleRate;
        return new RaylibVoice(false, alias, default, rate > 0 ? alias.FrameCount / (float)rate : 0f);
    }

    public static RaylibVoice ForMusic(Music music) => new(true, default, music, GetMusicTimeLength(music));

    /// <summary>Stopped or ended, with its resources released.</summary>
    public bool IsFinished => _released;

    /// <summary>
    /// A looping voice counts as playing even in the gap between a sound's end and the Tick that
    /// restarts it.
    /// </summary>
    public bool IsPlaying => !_released && !_paused && (_loop || (_streamed ? IsMusicStreamPlaying(_music) : IsSoundPlaying(_sound)));

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_released) return;
            if (_streamed) SetMusicVolume(_music, _volume);
            else SetSoundVolume(_sound, _volume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            // Zero and negative values become 0.01, so the pitch stays positive.
            _pitch = MathF.Max(MIN_PITCH, value);
            if (_released) return;
            if (_streamed) SetMusicPitch(_music, _pitch);
            else SetSoundPitch(_sound, _pitch);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_streamed) _music.Looping = value;
        }
    }

    public float Time => _streamed && !_released ? GetMusicTimePlayed(_music) : _time;

    internal void Start()
    {
        if (_streamed) PlayMusicStream(_music);
        else PlaySound(_sound);
    }

    internal void Tick(float deltaTime)
    {
        // Raylib reports a paused sound as not playing, so without this check a pause would be
        // taken for the end.
        if (_released || _paused) return;
        if (_streamed)
        {
            UpdateMusicStream(_music);
            if (!IsMusicStreamPlaying(_music) && !_loop) Release();
            return;
        }
        // Pitch scales the position too: 0.5 s at pitch 2 advances it by 1 s.
        _time += deltaTime * _pitch;
        if (IsSoundPlaying(_sound)) return;
        if (!_loop)
        {
            Release();
            return;
        }
        PlaySound(_sound);
        // Keeps the overshoot: 2.03 s into a 2 s sound becomes 0.03 s.
        _time = _length > 0 ? _time % _length : 0f;
    }

    public void Pause()
    {
        if (_released || _paused) return;
        _paused = true;
        if (_streamed) PauseMusicStream(_music);
        else PauseSound(_sound);
    }

    public void Resume()
    {
        if (_released || !_paused) return;
        _paused = false;
        if (_streamed) ResumeMusicStream(_music);
        else ResumeSound(_sound);
    }

    public void Stop()
    {
        if (_released) return;
        if (_streamed) StopMusicStream(_music);
        else StopSound(_sound);
        Release();
    }

    private void Release()
    {
        if (_released) return;
        // Set before the handles are cleared, so the unload happens once and guarded members stop
        // using them.
        _released = true;
        if (_streamed) UnloadMusicStream(_music);
        else UnloadSoundAlias(_sound);
        _music = default;
        _sound = default;
    }
}
