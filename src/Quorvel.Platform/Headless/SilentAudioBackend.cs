using Quorvel.Platform.Audio;

namespace Quorvel.Platform.Headless;

/// <summary>Plays nothing but keeps time, so a sound "plays" for its clip's length.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = [];

    public bool IsSilent => true;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new SilentVoice(clip.Length, loop) { Volume = volume, Pitch = pitch };
        _voices.Add(v);
        return v;
    }

    public void Update(float deltaTime)
    {
        foreach (var v in _voices) v.Advance(deltaTime);
        _voices.RemoveAll(v => !v.IsPlaying && !v.Paused);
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
            Time += dt * Pitch;
            if (Loop && length > 0 && Time >= length) Time %= length;
            if (!Loop && Time >= length) _stopped = true;
        }

        public void Pause() => Paused = true;

        public void Resume() => Paused = false;

        public void Stop() => _stopped = true;
    }
}
