/*
 * Drives a live AudioSettings component in a TestWorld and checks what it does to a mixer with two
 * parameters. Each test builds a Rig, which binds in-memory preferences, a save system and a
 * recording web communicator, then activates the component once its fields are filled. After that
 * the tests act only from outside, through bus signals, a save visitor or a button press. Results
 * are read from the parameter bindings, the mixer's effective values, the captured log and the
 * events the recorder kept.
 */
using Quorvel.Game.Audio.Binders;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.GameSettings;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Prefs;
using Quorvel.Platform.UI;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.Audio;

/// <summary>The sound settings as a component: the pause mute, the saved record, and the mute button's report to the web service.</summary>
public class AudioSettingsTests
{
    /// <summary>
    /// Stands in for the web service. Both SendEvent overloads add to the same list, so a test sees
    /// an event whichever one the game calls; level scores and forced requests are dropped, and
    /// their callback is never invoked.
    /// </summary>
    private sealed class RecordingWeb : IWebCommunicator
    {
        public List<IEventsModel> Sent { get; } = [];

        public bool Connected => false;

        public void SendEvent<T>() where T : IEventsModel, new() => Sent.Add(new T());

        public void SendEvent(EventsRequestModel requestModel) => Sent.Add(requestModel.Events);

        public void SendLevelScore(LevelScoreRequestModel requestModel)
        {
        }

        public void ForceSend<T>(IRequestModel model, Action<T?> callback, string api) where T : BaseResponseModel, new()
        {
        }
    }

    private sealed class Rig
    {
        public Rig(string[] exposed, string[]? muteOnPause = null)
        {
            World = new TestWorld();
            World.Container.BindInstance<IPreferences>(new MemoryPreferences());
            World.Container.Bind<SaveSystem>().AsSingle();
            World.Container.Bind<IWebCommunicator>().FromInstance(Web);
            World.Start();
            var go = World.Scene.CreateObject("audio");
            // The object stays inactive while its fields are set, so that whatever the component
            // does on activation already finds the mixer and both parameter lists.
            go.SetActive(false);
            Settings = go.AddComponent<AudioSettings>();
            Fields.Set(Settings, "_mixer", new AudioMixer
            {
                Groups = [new() { Name = "Music" }, new() { Name = "SFX" }],
                Parameters = [new() { Name = "MusicVolume", Group = "Music", Value = -8 }, new() { Name = "SFXVolume", Group = "SFX", Value = -1 }],
            });
            Fields.Set(Settings, "_exposedParameters", exposed);
            Fields.Set(Settings, "_muteOnPause", muteOnPause ?? []);
            go.SetActive(true);
            // Bound only now, once the component is set up, so that objects created later in a
            // test, such as the mute button, can be given it.
            World.Container.BindInstance(Settings);
        }

        public TestWorld World { get; }

        /// <summary>
        /// A property initializer runs before the constructor body, so the instance exists by the
        /// time the constructor binds it.
        /// </summary>
        public RecordingWeb Web { get; } = new();

        public AudioSettings Settings { get; }

        public AudioMixer Mixer => Settings.Mixer!;
    }

    [Fact]
    public void APauseMutesExactlyItsParametersAndASaveWhilePausedKeepsThoseFlags()
    {
        var rig = new Rig(["MusicVolume", "SFXVolume"], muteOnPause: ["SFXVolume"]);
        rig.World.Bus.Fire(new PauseSignal());
        Assert.True(rig.Settings.GetParameterBinding("SFXVolume").Mute);
        Assert.False(rig.Settings.GetParameterBinding("MusicVolume").Mute);
        // The pause acts through the mute flag: the effective value drops to silence while the
        // volume itself stays at -1, as the saved record shows below.
        Assert.Equal(AudioMixer.SILENT_DB, rig.Mixer.EffectiveValue("SFXVolume"));

        var visitor = new SaveVisitor(SaveType.Options, new SaveData());
        rig.Settings.SaveData("g", visitor);
        // Mute and volume are separate entries. Saved during the pause, SFXVolume gives true and
        // -1, not true and the silent level.
        Assert.Equal(true, visitor.LoadObject(AudioSettings.MuteKey("g", "SFXVolume"), (object?)null));
        Assert.Equal(-1f, visitor.LoadObject(AudioSettings.VolumeKey("g", "SFXVolume"), (object?)null));

        rig.World.Bus.Fire(new UnpauseSignal());
        Assert.False(rig.Settings.GetParameterBinding("SFXVolume").Mute);
        Assert.Equal(-1, rig.Mixer.EffectiveValue("SFXVolume"));
    }

    [Theory]
    // Written by a build that had no such entries (or another owner's entries only): the mixer's values stay.
    [InlineData(null, null)]
    // Entries of the wrong kind are not trusted either.
    [InlineData("loud", "yes")]
    public void ARecordWithoutUsableEntriesKeepsTheMixersValues(object? volume, object? mute)
    {
        var rig = new Rig(["MusicVolume"]);
        // Capturing starts after the rig is built, so warnings from the setup are not counted.
        using var log = new LogCapture();
        var data = new SaveData();
        data.Data["someone.else"] = 3;
        if (volume is not null) data.Data[AudioSettings.VolumeKey("g", "MusicVolume")] = volume;
        if (mute is not null) data.Data[AudioSettings.MuteKey("g", "MusicVolume")] = mute;
        rig.Settings.LoadData("g", new SaveVisitor(SaveType.Options, data));
        Assert.Equal(-8, rig.Settings.GetParameterBinding("MusicVolume").Value);
        Assert.False(rig.Settings.GetParameterBinding("MusicVolume").Mute);
        // Each entry of the wrong kind costs one warning, so "loud" and "yes" give 2; absent
        // entries and the foreign "someone.else" give none.
        Assert.Equal(volume is null ? 0 : 2, log.Warnings.Count());
    }

    [Theory]
    [InlineData("SFXVolume", typeof(UserChangeSFx))]
    [InlineData("ambientsfx", typeof(UserChangeSFx))]
    [InlineData("MusicVolume", typeof(UserChangeMusic))]
    [InlineData("MasterVolume", null)]
    public void AMuteButtonFlipsItsParameterAndReportsWhichSoundWasSwitched(string parameter, Type? reported)
    {
        // The rig's mixer has only MusicVolume and SFXVolume, so "ambientsfx" and "MasterVolume"
        // are exposed without a mixer parameter behind them; their bindings must still exist and
        // flip. "ambientsfx" also shows that the effects match ignores case and needs only part of
        // the name.
        var rig = new Rig([parameter]);
        var go = rig.World.Scene.CreateObject("mute", isRect: true);
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        var mute = go.AddComponent<AudioMuteButton>();
        Fields.Set(mute, "_exposedParameter", parameter);
        go.SetActive(true);

        button.Press();
        Assert.True(rig.Settings.GetParameterBinding(parameter).Mute);
        if (reported is null)
        {
            Assert.Empty(rig.Web.Sent); // the service knows music and effects mutes only
            return;
        }
        var sent = Assert.Single(rig.Web.Sent);
        Assert.IsType(reported, sent);
        // The event carries a single value, the new mute state: true after the first press.
        Assert.Equal(true, ((BaseEventsModel)sent).Events.Single().Value);
    }
}
