/*
 * Drives the scene's audio through a headless backend and checks the request log, the level of a
 * playing source and the fades of layered music. The constructor wires one clock into the scene
 * and its context. UseMixer installs a small mixer where a test needs groups, and Frames then
 * moves clock, audio system and backend forward together. No test waits for real time, so the
 * expected levels follow from the number of frames stepped.
 */
using Quorvel.Platform.Audio;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Input;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Time;

namespace Quorvel.Platform.Tests.Audio;

/// <summary>The scene's sound without a device: requests are logged, sources and music follow the mixer.</summary>
public sealed class AudioSystemTests
{
    private readonly EngineClock _clock = new();
    private readonly SceneGraph _scene;

    public AudioSystemTests()
    {
        var backend = new HeadlessBackend();
        _scene = new SceneGraph(_clock) { Context = new EngineContext(backend, _clock, new InputState(backend.Input, () => 1080)) };
    }

    private static AudioClip Clip(string name, float length = 1) => new() { Key = "sounds/sfx/" + name, Path = "", Length = length };

    /// <summary>
    /// Tense is a child of Music and starts at -80, which the music test expects to be exact
    /// silence; the snapshot's 80 brings that layer up to full level.
    /// </summary>
    private AudioMixer UseMixer() => _scene.Audio().UseMixer(new AudioMixer
    {
        Groups = [new() { Name = "Music" }, new() { Name = "Tense", Parent = "Music" }, new() { Name = "SFX" }],
        Parameters =
        [
            new() { Name = "MusicVolume", Group = "Music", Value = 0 },
            new() { Name = "TenseLayer", Group = "Tense", Value = -80 },
            new() { Name = "SFXVolume", Group = "SFX", Value = 0 },
        ],
        Snapshots = [new() { Name = "Tense", Values = { ["TenseLayer"] = 80 } }],
    });

    /// <summary>
    /// The clock moves first so that both updates run in the new frame; 60 frames at the default
    /// step make one second.
    /// </summary>
    private void Frames(int n, float dt = 1 / 60f)
    {
        for (var i = 0; i < n; i++)
        {
            _clock.BeginFrame(dt);
            _scene.Audio().Update(dt);
            _scene.Context!.Backend.Audio.Update(dt);
        }
    }

    [Fact]
    public void TheLogKeepsWhatWasAskedForInTheLastFramesOldestFirst()
    {
        var source = _scene.CreateObject("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Clip("step_1"));
        Frames(10);
        source.Clip = Clip("door_open");
        source.Play();
        Assert.Equal(["step_1", "door_open"], _scene.Audio().RecentRequests());
        // step_1 is then LOG_FRAMES + 5 frames old and has dropped out, while door_open is
        // LOG_FRAMES - 5 old and stays.
        Frames(AudioSystem.LOG_FRAMES - 5);
        Assert.Equal(["door_open"], _scene.Audio().RecentRequests());
        Assert.False(_scene.Audio().HasDevice);
    }

    [Fact]
    public void APlayingSourceFollowsItsGroupsLevel()
    {
        var mixer = UseMixer();
        var source = _scene.CreateObject("Speaker").AddComponent<AudioSource>();
        source.OutputGroup = "SFX";
        source.Volume = 0.5f;
        source.Clip = Clip("ride", 4);
        source.Loop = true;
        source.Play();
        // -6.0206 dB is a factor of 10^(-6.0206 / 20) = 0.5, so the source's own 0.5 becomes 0.25.
        mixer.SetFloat("SFXVolume", -6.0206f);
        Frames(1);
        Assert.Equal(0.25, source.EffectiveVolume, 3);
    }

    [Fact]
    public void MusicLayersFollowTheirGroupsAndTheFade()
    {
        var mixer = UseMixer();
        var player = _scene.CreateObject("Music").AddComponent<MusicPlayer>();
        player.Layers = [Clip("calm", 40), Clip("tense", 40)];
        player.LayerGroups = ["Music", "Tense"];
        player.Play(fadeSeconds: 1);
        // 30 frames are half of the one-second fade, hence 0.5 on the first layer.
        Frames(30);
        Assert.Equal(0.5, player.LayerVolume(0), 1);
        Assert.Equal(0, player.LayerVolume(1));

        mixer.TransitionTo(mixer.FindSnapshot("Tense")!, 0.5f);
        // 60 frames cover both the 0.5 s transition and the 0.5 s left of the fade-in.
        Frames(60);
        Assert.Equal(1, player.LayerVolume(0), 2);
        Assert.Equal(1, player.LayerVolume(1), 2);

        player.FadeTo(0, 0.5f, thenStop: true);
        // 40 frames are about 0.67 s, past the end of the 0.5 s fade, so the stop has taken
        // effect.
        Frames(40);
        Assert.False(player.IsPlaying);
    }
}
