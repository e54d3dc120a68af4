/*
 * Drives full game runs and checks their sound through two windows: the JSON dump's "audio"
 * section, and the live mixer, music manager and request list. The settings tests start a second
 * GameRun on the first one's data folder, so whatever it reports must have come from disk. The
 * music and alert tests write Suspicion.Level by hand and step frames to let the audio react. The
 * walkthrough test goes through GameHost instead and gathers the played clips from many dumps.
 */
using Quorvel.Game.Audio;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.GameSettings;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Content;
using Quorvel.Platform.UI;
using Quorvel.Tests;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The real game's sound, heard through the dump and the mixer: settings kept over a restart, music that follows play, and missing sound files.</summary>
public class SoundPlaythroughTests
{
    /// <summary>
    /// Builds a new dump on each call, so a node taken earlier doesn't show later changes; call it
    /// again after changing a setting.
    /// </summary>
    private static System.Text.Json.Nodes.JsonObject Audio(GameRun run) => (System.Text.Json.Nodes.JsonObject)Vantor.Automation.DumpWriter.Build(run.Boot)["audio"]!;

    [Fact]
    public void VolumesMutesAndCaptionsSetInOptionsSurviveARestart()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "vantor-sound-" + Guid.NewGuid().ToString("N"));
        using (var first = new GameRun(dataDir))
        {
            var audio = Audio(first);
            // A first start plays at the mixer's own, quieter-than-full levels.
            Assert.Equal(-8.0, audio["volumes"]!["music"]!.GetValue<double>());
            first.Resolve<GameFSM>().SetState(GameStates.Options);
            first.Boot.Step(30);
            first.ClickControl("AudioTab");
            Slider("Music", first).Value = 0.25f;
            Toggle("Captions", first).IsOn = true;
            first.Boot.Scene.FindAll<Button>().Single(b => b.Name == "EffectsMute").Press();
            first.Quit();
        }
        // Opened only after the first run has quit and been disposed, on the same folder, so these
        // values come from what was saved.
        using var second = new GameRun(dataDir);
        var restored = Audio(second);
        second.Quit();
        // A slider at 0.25 matches 20 × log10(0.25) ≈ -12.04 dB, which equals -12.0 at one
        // decimal.
        Assert.Equal(-12.0, restored["volumes"]!["music"]!.GetValue<double>(), 1);
        Assert.True(restored["muted"]!["effects"]!.GetValue<bool>());
        // Only the effects were muted, so music staying unmuted shows that the mutes are stored
        // separately.
        Assert.False(restored["muted"]!["music"]!.GetValue<bool>());
        Assert.True(restored["captions"]!.GetValue<bool>());
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void AVolumeChangeIsOnDiskBeforeTheNextFrameEvenIfTheGameNeverShutsDown()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "vantor-sound-" + Guid.NewGuid().ToString("N"));
        using var first = new GameRun(dataDir);
        first.Resolve<GameFSM>().SetState(GameStates.Options);
        first.Boot.Step(30);
        first.ClickControl("AudioTab");
        Slider("Music", first).Value = 0.25f;
        // A single frame is all the first run gets between the change and the second run's start,
        // with no Quit in between.
        first.Boot.Step();

        // The first game is still running, as if it were killed now: a second one reads what is on disk.
        using var second = new GameRun(dataDir);
        Assert.Equal(-12.0, Audio(second)["volumes"]!["music"]!.GetValue<double>(), 1);
        second.Quit();
        // Both runs quit before the folder they share is deleted.
        first.Quit();
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void ThePlayMusicTakesUpItsTenseLayerAsSuspicionRisesAndLetsGoWithAMargin()
    {
        using var run = new GameRun(level: 0);
        var suspicion = run.Resolve<Suspicion>();
        var manager = run.Resolve<AudioManager>();
        run.Seconds(1);
        Assert.Equal(("play", "PlayCalm"), (manager.CurrentMusic, manager.CurrentSnapshot));
        Assert.Equal(0, manager.CurrentPlayer!.LayerVolume(1));

        // Suspicion decays on its own: each step holds the level a while, as a guard watching would.
        string After(float level)
        {
            // The level is written again before each of the 120 frames, so decay gets at most one
            // frame to act before it is restored.
            for (var i = 0; i < 120; i++)
            {
                suspicion.Level = level;
                run.Boot.Step();
            }
            return manager.CurrentSnapshot!;
        }
        Assert.Equal("PlayUneasy", After(0.35f));
        Assert.Equal("PlayTense", After(0.65f));
        Assert.True(manager.CurrentPlayer.LayerVolume(1) > 0.8 * manager.CurrentPlayer.LayerVolume(0), "the tense layer should be up with the calm one");
        // On the way down 0.56 still counts as tense while 0.45 falls back to uneasy, so the tense
        // music lets go somewhere between the two.
        Assert.Equal("PlayTense", After(0.56f));
        Assert.Equal("PlayUneasy", After(0.45f));
        Assert.Equal("PlayCalm", After(0.1f));
    }

    /// <summary>
    /// Each level is held for one frame. The dip from 0.31 to 0.28 is too small to let alert_1
    /// sound again, while a fall from 0.35 to 0.1 does. A jump straight to 0.9 sounds alert_3
    /// alone, without the lower alerts or the rise.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.05f, 0.12f }, new[] { "suspicion_rise" })]
    [InlineData(new[] { 0.25f, 0.31f }, new[] { "suspicion_rise", "alert_1" })]
    [InlineData(new[] { 0.31f, 0.28f, 0.31f, 0.33f }, new[] { "alert_1" })]
    [InlineData(new[] { 0.35f, 0.1f, 0.35f }, new[] { "alert_1", "alert_1" })]
    [InlineData(new[] { 0.9f }, new[] { "alert_3" })]
    public void SuspicionIsHeardRisingAndReachingEachAlertLevelOnce(float[] levels, string[] heard)
    {
        using var run = new GameRun(level: 0);
        var suspicion = run.Resolve<Suspicion>();
        foreach (var level in levels)
        {
            suspicion.Level = level;
            run.Boot.Step();
        }
        // Other sounds are filtered out, and what remains must match in order and number, so a
        // repeated alert fails the test.
        var played = run.Boot.Scene.Audio().RecentRequests().Where(c => c.StartsWith("suspicion", StringComparison.Ordinal) || c.StartsWith("alert", StringComparison.Ordinal));
        Assert.Equal(heard, played);
    }

    [Fact]
    public void APauseMufflesTheMusicAndSilencesTheBuildingButNotTheMenus()
    {
        using var run = new GameRun(level: 0);
        var fsm = run.Resolve<GameFSM>();
        var mixer = run.Boot.Scene.Audio().Mixer!;
        run.Seconds(1);
        fsm.SetState(GameStates.Pause);
        run.Seconds(1);
        var player = run.Resolve<AudioManager>().CurrentPlayer!;
        Assert.True(player.Muffle > 0.95);
        // The world group must be fully silent, while the UI group has to stay above half gain so
        // that menus are still heard.
        Assert.Equal(0, mixer.GroupGain(SoundDatabase.WORLD_GROUP));
        Assert.True(mixer.GroupGain(SoundDatabase.UI_GROUP) > 0.5);
        fsm.SetState(GameStates.Game);
        // Gives the muffling time to fade out, as it must be back at 0 to three decimals.
        run.Seconds(3);
        Assert.Equal(0, player.Muffle, 3);
        Assert.True(mixer.GroupGain(SoundDatabase.WORLD_GROUP) > 0.5);
    }

    [Fact]
    public void TheWinWalkthroughIsHeardStepByStep()
    {
        // The level-0 win with a dump after every wait: together the dumps hear the whole run.
        var dir = Directory.CreateTempSubdirectory("vantor-heard").FullName;
        try
        {
            var lines = new List<string>();
            var n = 0;
            foreach (var line in File.ReadAllLines(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", "level0-win.txt")))
            {
                lines.Add(line);
                // The dump follows the wait, so it records what was heard by the end of it. The
                // counter gives each dump its own file, 000.json, then 001.json, so none
                // overwrites another.
                if (line.StartsWith("wait", StringComparison.Ordinal)) lines.Add($"dump {Path.Combine(dir, $"{n++:D3}.json")}");
            }
            var script = Path.Combine(dir, "win.txt");
            File.WriteAllLines(script, lines);
            var options = GameOptions.Parse(["--headless", "--level", "0", "--script", script, "--data-dir", Path.Combine(dir, "data")], out var error)
                ?? throw new InvalidOperationException(error);
            Assert.Equal(GameHost.EXIT_OK, new GameHost(options).Run());

            var heard = new HashSet<string>();
            // GetFiles looks only at the top folder, so JSON files that the game may keep under
            // "data" are not read as dumps.
            foreach (var dump in Directory.GetFiles(dir, "*.json"))
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
                foreach (var clip in doc.RootElement.GetProperty("audio").GetProperty("played").EnumerateArray()) heard.Add(clip.GetString()!);
            }
            string[] expected = ["step_1", "step_2", "stairs_climb", "ui_click", "paper_rustle", "typing", "phone_keypad", "door_open", "camera_shutter",
                "elevator_call", "elevator_door_open", "elevator_door_close", "elevator_ride", "elevator_ding", "stinger_win"];
            // Only missing clips fail; extra clips, their order and repeats are ignored.
            Assert.Empty(expected.Except(heard));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Single throws if no slider or more than one has the name, so a renamed control fails here.
    /// </summary>
    private static Slider Slider(string name, GameRun run) => run.Boot.Scene.FindAll<Slider>().Single(s => s.Name == name);

    private static Toggle Toggle(string name, GameRun run) => run.Boot.Scene.FindAll<Toggle>().Single(t => t.Name == name);
}
