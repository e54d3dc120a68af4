/*
 * Simulates playback by clock alone: Play and PlayMusic hand out voices that the backend also
 * keeps in its lists, and Update moves their time forward, then drops the finished ones. A voice
 * ends by reaching its clip's length or by Stop, while music runs until it is stopped. Time moves
 * only through Update.
 */
using Quorvel.Platform.Audio;

namespace Quorvel.Platform.Headless;

/// <summary>Plays nothing but keeps time, so a sound "plays" for its clip's length.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = [];
    private readonly List<SilentMusic> _music = [];

    public bool IsSilent => true;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new SilentVoice(clip.Length, loop) { Volume = volume, Pitch = pitch };
        _voices.Add(v);
        return v;
    }

    public IMusicVoice PlayMusic(IReadOnlyList<AudioClip> layers)
    {
        // The first layer sets the loop length for all layers; with no layers the length is 0 and
        // time grows without wrapping.
        var m = new SilentMusic(layers.Count, layers.Count > 0 ? layers[0].Length : 0);
        _music.Add(m);
        return m;
    }

    public void Update(float deltaTime)
    {
        foreach (var v in _voices) v.Advance(deltaTime);
        // A paused voice reports IsPlaying as false, so the Paused test keeps it listed and able
        // to go on after Resume.
        _voices.RemoveAll(v => !v.IsPlaying && !v.Paused);
        foreach (var m in _music) m.Advance(deltaTime);
        _music.RemoveAll(m => !m.IsPlaying);
    }

    private sealed class SilentMusic(int layers, float length) : IMusicVoice
    {
        private readonly float[] _volumes = new float[layers];
        private bool _paused;

        public int LayerCount => layers;

        public bool IsPlaying { get; private set; } = true;

        public float Time { get; private set; }

        public float Muffle { get; set; }

        public float GetLayerVolume(int layer) => _volumes[layer];

        public void SetLayerVolume(int layer, float volume) => _volumes[layer] = Math.Clamp(volume, 0, 1);

        public void Advance(float dt)
        {
            // Unlike a voice, paused music still reports IsPlaying, so pausing does not get it
            // removed.
            if (!IsPlaying || _paused) return;
            Time += dt;
            if (length > 0) Time %= length;
        }

        public void Pause() => _paused = true;

        public void Resume() => _paused = false;

        public void Stop() => IsPlaying = false;
    }

    private sealed class SilentVoice(float length, bool loop) : IAudioVoice
    {
        private bool _stopped;

        public bool Paused { get; private set; }

        public bool IsPlaying => !_stopped && !Paused && (Loop || Time < length);

        public float Volume { get; set; }

        public float Pitch { get; set; } = 1;

        public bool Loop { get; set; } = loop;

        public float Time { get; private set; }

        public void Advance(float dt)
        {
            if (_stopped || Paused) return;
            // Pitch scales time: at pitch 2 a one-second clip ends after half a second of updates.
            Time += dt * Pitch;
            // The remainder carries over the loop point: with length 2, a time of 2.5 becomes 0.5.
            // The length test avoids a modulo by zero, which would give NaN.
            if (Loop && length > 0 && Time >= length) Time %= length;
            if (!Loop && Time >= length) _stopped = true;
        }

        public void Pause() => Paused = true;

        public void Resume() => Paused = false;

        public void Stop() => _stopped = true;
    }
}
