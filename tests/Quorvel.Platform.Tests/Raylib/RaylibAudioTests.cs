/*
 * Plays generated sine files through the real audio backend and checks the state of the voices it
 * returns, and what it logs about files it can't play. A test writes its files into its own
 * folder, calls UseNullSoundDevice, and only then opens the backend, because the device is chosen
 * when it opens. Pump then calls Update in real time, as a game loop would. The constructor swaps
 * the process-wide log sink for a recording one and Dispose puts the former back.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Raylib;

namespace Quorvel.Platform.Tests.Raylib;

/// <summary>
/// Plays through Raylib's real audio path into ALSA's null device, so it runs (silently) on any
/// Linux machine with libasound, sound card or not.
/// </summary>
[Collection(RaylibCollection.NAME)]
public sealed class RaylibAudioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the recorded errors start empty and
    /// Assert.Single counts those of one test alone.
    /// </summary>
    private readonly RecordingLogSink _log = new();
    private readonly ILogSink _previousSink = Log.Sink;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-audio-" + Guid.NewGuid().ToString("N"));

    public RaylibAudioTests()
    {
        Log.Sink = _log;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        Directory.Delete(_folder, recursive: true);
    }

    [NullAudioFact]
    public void ClipsPlayLoopPauseAndStopAndBrokenFilesPlaySilently()
    {
        var wav = Path.Combine(_folder, "beep.wav");
        WriteSine(wav, seconds: 0.25f);
        var shortClip = new AudioClip { Key = "sfx/beep", Path = wav, Length = 0.25f };
        // The same 0.25 second file, but with STREAM_SECONDS as its stated length: using the
        // backend's own constant keeps the clip at that limit if it changes.
        var streamed = new AudioClip { Key = "music/beep", Path = wav, Length = RaylibAudioBackend.STREAM_SECONDS };
        var missing = new AudioClip { Key = "sfx/missing", Path = Path.Combine(_folder, "missing.ogg"), Length = 0.5f };

        UseNullSoundDevice();
        var opened = RaylibAudioBackend.OpenOrSilent();
        Assert.IsType<RaylibAudioBackend>(opened);
        using var audio = (RaylibAudioBackend)opened;
        Assert.False(audio.IsSilent);

        // The null device swallows sound far faster than real time, so only the outcome is checked, not timing.
        var once = audio.Play(shortClip, 0.5f, 1.5f, loop: false);
        var looped = audio.Play(shortClip, 0.5f, 1f, loop: true);
        var stream = audio.Play(streamed, 1f, 1f, loop: false);
        var paused = audio.Play(shortClip, 1f, 1f, loop: false);
        // Paused before the first Update, so that it can't finish and is still there to be counted
        // after the pumping.
        paused.Pause();
        Assert.All([once, looped, stream, paused], v => Assert.IsType<RaylibVoice>(v));
        Assert.Equal((0.5f, 1.5f), (once.Volume, once.Pitch));
        Assert.False(paused.IsPlaying);

        // Half a second outlasts the 0.25 second file; at pitch 1.5 the first voice needs only
        // about 0.17 seconds. The looped voice has to survive it.
        Pump(audio, 0.5f);
        Assert.False(once.IsPlaying);
        Assert.False(stream.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0f, 0.25f);
        Assert.False(paused.IsPlaying);
        // The two left are the looped voice and the paused one: a paused voice keeps its place
        // although it isn't playing.
        Assert.Equal(2, audio.PlayingVoices); // the finished ones let go of their Raylib sounds
        paused.Resume();
        looped.Stop();
        paused.Stop();
        Assert.False(looped.IsPlaying);
        Assert.False(paused.IsPlaying);
        // The count is read after one more Update, which gives the backend its turn to drop the
        // stopped voices.
        audio.Update(0.016f);
        Assert.Equal(0, audio.PlayingVoices);
        looped.Volume = 0.2f; // a stopped voice ignores changes instead of touching freed sounds
        looped.Resume();
        Assert.False(looped.IsPlaying);

        // A missing file neither throws nor sounds, is reported once, and still lasts its length.
        var silent = audio.Play(missing, 1f, 1f, false);
        // Played a second time so that Assert.Single below proves the error is logged once per
        // clip and not once per call.
        audio.Play(missing, 1f, 1f, false);
        Assert.True(silent.IsPlaying);
        // One step of 0.6 seconds passes the stated length of 0.5 without any real waiting: the
        // silent voice goes by the time given to Update.
        audio.Update(0.6f);
        Assert.False(silent.IsPlaying);
        Assert.Single(_log.Errors, e => e.Contains("sfx/missing", StringComparison.Ordinal));
    }

    [NullAudioFact]
    public void MusicLayersPlayInStepAndABrokenLayerLeavesTheMusicSilent()
    {
        var calm = Path.Combine(_folder, "calm.wav");
        var tense = Path.Combine(_folder, "tense.wav");
        WriteSine(calm, seconds: 1f);
        WriteSine(tense, seconds: 1f);
        var broken = Path.Combine(_folder, "broken.ogg");
        File.WriteAllText(broken, "not sound");

        UseNullSoundDevice();
        using var audio = (RaylibAudioBackend)RaylibAudioBackend.OpenOrSilent();
        var music = audio.PlayMusic([new AudioClip { Key = "music/calm", Path = calm, Length = 1 }, new AudioClip { Key = "music/tense", Path = tense, Length = 1 }]);
        Assert.IsType<RaylibMusicVoice>(music);
        music.SetLayerVolume(0, 1);
        music.SetLayerVolume(1, 0.3f);
        music.Muffle = 0.5f;
        Pump(audio, 0.6f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, music.GetLayerVolume(1));
        Assert.InRange(music.Time, 0f, 1f);
        music.Stop();
        Assert.False(music.IsPlaying);

        // The file exists but holds plain text, so it is the decoding that fails here, not the
        // lookup of the path.
        var silent = audio.PlayMusic([new AudioClip { Key = "music/broken", Path = broken, Length = 1 }]);
        Pump(audio, 0.3f);
        Assert.False(silent.IsPlaying);
        Assert.Single(_log.Errors, e => e.Contains("music/broken", StringComparison.Ordinal));
    }

    /// <summary>
    /// Calls Update about every 15 ms until the given real time has passed. It hands over the
    /// measured time of each step, because Sleep may take longer than asked.
    /// </summary>
    private static void Pump(IAudioBackend audio, float seconds)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // The sound device plays in real time; the test waits for it as a frame loop would.
#pragma warning disable RS0030
            Thread.Sleep(15);
#pragma warning restore RS0030
            var now = clock.Elapsed.TotalSeconds;
            audio.Update((float)(now - last));
            last = now;
        }
    }

    /// <summary>
    /// Writes a mono 16-bit WAV file with a 440 Hz tone. For 0.25 seconds that is 5512 samples, the
    /// half sample being cut off, and 11024 bytes of sound data.
    /// </summary>
    private static void WriteSine(string path, float seconds)
    {
        const int rate = 22050;
        var samples = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the file: 36 is the rest of the 44-byte
        // header.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        // The cast picks BinaryWriter's two-byte overload; without it each sample would be written
        // as an eight-byte double and no longer match the header.
        for (var i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 8000));
    }

    /// <summary>Runs on Linux with libasound, where ALSA's null device can stand in for a sound card.</summary>
    private sealed class NullAudioFactAttribute : FactAttribute
    {
        public NullAudioFactAttribute()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _))
            {
                Skip = "Needs Linux with libasound (ALSA) for a silent null sound device.";
                return;
            }
        }
    }

    /// <summary>
    /// Has to run before the backend opens. It points ALSA at a config file whose default device
    /// discards the sound.
    /// </summary>
    private void UseNullSoundDevice()
    {
        var config = Path.Combine(_folder, "asound-null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // ALSA reads the variable natively; Environment.SetEnvironmentVariable would not reach it.
        Assert.Equal(0, SetEnv("ALSA_CONFIG_PATH", config, 1));
    }

    /// <summary>
    /// Returns 0 on success; an overwrite of 1 replaces the value that an earlier test in the same
    /// process has set.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
