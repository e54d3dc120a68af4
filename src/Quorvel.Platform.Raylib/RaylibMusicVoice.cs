using Quorvel.Platform.Audio;
using Quorvel.Platform.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// Music as layers mixed here into one Raylib stream, so they stay in step sample for sample (two
/// separate streams could start a device period apart). The layers are decoded off the main thread
/// once; <see cref="LayerMixer"/> mixes them.
/// </summary>
internal sealed unsafe class RaylibMusicVoice : IMusicVoice
{
    private const int SAMPLE_RATE = LayerMixer.SAMPLE_RATE;

    // Frames per refill: about 0.19 s, enough to ride out a slow frame.
    private const int CHUNK = 8192;

    private readonly string _name;
    private readonly float[] _target;
    private readonly float[] _chunk = new float[CHUNK * 2];
    private Task<float[][]?>? _decoding;
    private LayerMixer? _mixer;
    private AudioStream _stream;
    private bool _streamOpen;
    private bool _paused;

    public RaylibMusicVoice(IReadOnlyList<AudioClip> layers)
    {
        _name = string.Join("+", layers.Select(l => l.Name));
        _target = new float[layers.Count];
        var paths = layers.Select(l => (l.Key, l.Path)).ToArray();
        // Decoding a minute of music takes a moment: it happens beside the game, which goes on meanwhile.
        _decoding = Task.Run(() => Decode(paths));
    }

    public int LayerCount => _target.Length;

    public bool IsPlaying { get; private set; } = true;

    public bool IsFinished => !IsPlaying;

    public float Time => _mixer is { Frames: > 0 } m ? (float)m.Cursor / SAMPLE_RATE : 0;

    public float Muffle { get; set; }

    public float GetLayerVolume(int layer) => _target[layer];

    public void SetLayerVolume(int layer, float volume) => _target[layer] = Math.Clamp(volume, 0, 1);

    public void Pause()
    {
        _paused = true;
        if (_streamOpen) PauseAudioStream(_stream);
    }

    public void Resume()
    {
        _paused = false;
        if (_streamOpen) ResumeAudioStream(_stream);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (_streamOpen)
        {
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
            _streamOpen = false;
        }
        _mixer = null;
    }

    /// <summary>Once per frame: starts when the layers are decoded, then keeps the stream fed.</summary>
    internal void Tick()
    {
        if (!IsPlaying) return;
        if (_mixer is null)
        {
            if (_decoding is not { IsCompleted: true } done) return;
            _decoding = null;
            var decoded = done.IsCompletedSuccessfully ? done.Result : null;
            if (decoded is null || decoded.Length == 0)
            {
                // Already reported by the decoder; the music goes on silently.
                Stop();
                return;
            }
            _mixer = new LayerMixer(decoded, _target, Muffle);
            SetAudioStreamBufferSizeDefault(CHUNK);
            _stream = LoadAudioStream(SAMPLE_RATE, 32, 2);
            SetAudioStreamBufferSizeDefault(0);
            _streamOpen = IsAudioStreamValid(_stream);
            if (!_streamOpen)
            {
                Log.Error($"Music '{_name}' cannot be played: the sound device refused a stream.");
                Stop();
                return;
            }
            Feed();
            Feed();
            PlayAudioStream(_stream);
            if (_paused) PauseAudioStream(_stream);
        }
        if (_paused) return;
        while (IsAudioStreamProcessed(_stream)) Feed();
    }

    private void Feed()
    {
        _mixer!.Mix(_chunk, _target, Muffle);
        fixed (float* p = _chunk) UpdateAudioStream(_stream, p, CHUNK);
    }

    private static float[][]? Decode((string Key, string Path)[] layers)
    {
        var result = new float[layers.Length][];
        for (var i = 0; i < layers.Length; i++)
        {
            var (key, path) = layers[i];
            var wave = File.Exists(path) ? LoadWave(path) : default;
            if (!IsWaveValid(wave))
            {
                Log.Error($"Music '{key}' cannot be played: {path} is missing or not WAV/OGG.");
                return null;
            }
            WaveFormat(ref wave, SAMPLE_RATE, 32, 2);
            // Raylib-cs names it a sample count; since Raylib 4.5 it counts frames (a sample per channel).
            var samples = LoadWaveSamples(wave);
            result[i] = new ReadOnlySpan<float>(samples, (int)wave.SampleCount * 2).ToArray();
            UnloadWaveSamples(samples);
            UnloadWave(wave);
        }
        return result;
    }
}
