/*
 * Checks that player settings are stored, restored and applied, and what happens when the stored
 * ones cannot be used. Three tests run the full game, two of them on a temporary folder; one
 * builds PlayerSettings by hand over preferences in memory. Setting a value saves it and passes it
 * on to the window or the interface, and a game started on the same folder reads it back. If
 * anything stored is unusable, its default takes over and a notice waits until the player has seen
 * it.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Settings;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Input;
using Quorvel.Platform.Prefs;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Settings;

public sealed class PlayerSettingsTests
{
    [Fact]
    public void EverySettingIsSavedAtOnceAndIsBackAfterARestart()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-settings").FullName;
        try
        {
            // The first run is disposed at the end of this block, before the second one opens the
            // folder.
            using (var first = new GameRun(dir))
            {
                var s = first.Resolve<PlayerSettings>();
                s.WindowMode.Value = "borderless";
                s.Resolution.Value = "1600x900";
                s.VSync.Value = false;
                s.FrameCap.Value = "144";
                s.Multisampling.Value = false;
                s.TextScale.Value = "130";
                s.ReducedMotion.Value = true;
                s.ColourBlindSafe.Value = true;
                Assert.True(s.Keys.TryBind(GameAction.Use, 1, Key.E, out _));
                // Saved the moment they changed, not at the end of the run.
                var stored = PlayerSettings.ReadStored(first.Boot.Preferences);
                // Read through a separate settings object while the first run is still going, so a
                // save made at shutdown would come too late for these checks.
                Assert.Equal("borderless", stored.WindowMode.Value);
                // The size is derived from the text of the resolution: "1600x900" becomes the pair
                // 1600 and 900.
                Assert.Equal((1600, 900), stored.WindowSize);
                Assert.False(stored.Multisampling.Value);
                Assert.Equal(Key.E, stored.Keys.Get(GameAction.Use, 1));
            }

            using var second = new GameRun(dir);
            var again = second.Resolve<PlayerSettings>();
            Assert.Equal("borderless", again.WindowMode.Value);
            Assert.False(again.VSync.Value);
            Assert.Equal("144", again.FrameCap.Value);
            Assert.Equal("130", again.TextScale.Value);
            Assert.True(again.ReducedMotion.Value && again.ColourBlindSafe.Value);
            Assert.Equal(Key.E, again.Keys.Get(GameAction.Use, 1));
            // A sound record must not raise the notice about settings being reset.
            Assert.Null(again.PendingNotice);
            // ... and they are in force: the window and the interface took them.
            Assert.Equal(WindowMode.Borderless, second.Backend.Window.Mode);
            Assert.False(second.Backend.Window.VSync);
            Assert.Equal(144, second.Backend.Window.FrameCap);
            // The setting holds a percentage as text, the interface a factor: "130" becomes 1.3.
            Assert.Equal(1.3f, second.Boot.Scene.GetSystem<UiSystem>().TextScale);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AnUnreadableRecordGivesTheDefaultsANoticeAndKeepsTheTextAside()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-settings").FullName;
        try
        {
            // The preferences are disposed within this line, so the broken text is in the folder
            // before the game starts on it.
            using (var prefs = new FilePreferences(dir)) prefs.SetString("Quorvel.Vantor.Options", "this is no record");
            using var run = new GameRun(dir);
            var s = run.Resolve<PlayerSettings>();
            Assert.Equal(PlayerSettings.NOTICE_RESET, s.PendingNotice);
            Assert.All(s.All, setting => Assert.True(setting.IsDefault, setting.Name));
            // The broken text is kept under its own key, so writing the defaults later does not
            // destroy it.
            Assert.Equal("this is no record", run.Boot.Preferences.GetString("Quorvel.Vantor.Options.unreadable"));
            // The main menu says so until the player has seen it; then the defaults are written.
            run.Seconds(0.5f);
            var notice = run.Boot.Scene.FindFirst<Quorvel.Game.UI.Options.SettingsNotice>()!;
            Assert.True(notice.Showing);
            Assert.Equal("Your settings could not be read and are back to their defaults.", notice.Label!.Value);
            // The key press dismisses the notice, which clears PendingNotice and causes the
            // defaults to be written under the normal key.
            run.TapKey(Key.Space);
            Assert.False(notice.Showing);
            Assert.Null(s.PendingNotice);
            Assert.True(run.Boot.Preferences.HasKey("Quorvel.Vantor.Options"), "seen, the defaults are written");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AStoredValueThatCannotBeUsedGivesItsDefaultAndANoticeAndTheOthersStay()
    {
        var prefs = new MemoryPreferences();
        var bus = new Quorvel.Platform.IoC.SignalBus();
        // The signals are declared on the bus before the save system and the settings are built on
        // it.
        SaveSystem.DeclareSignals(bus);
        var saveSystem = new SaveSystem(bus, prefs);
        var record = new SaveData();
        // Two entries are unusable in different ways, an unknown word and a number where a bool
        // belongs, and the third is sound. This tells a reset of single values apart from a reset
        // of the whole record.
        record.Data["settings.display.windowMode"] = "sideways";
        record.Data["settings.display.vsync"] = 5;
        record.Data["settings.access.reducedMotion"] = true;
        saveSystem.GetSaveStrategy(SaveType.Options).Save("Options", record);

        var s = new PlayerSettings(bus, saveSystem);
        string? notice = null;
        // Subscribed before Initialize, because the notice is raised while the record is read
        // there.
        s.NoticeRaised += n => notice = n;
        s.Initialize();
        Assert.Equal(PlayerSettings.NOTICE_RESET, notice);
        Assert.Equal("windowed", s.WindowMode.Value);
        Assert.True(s.VSync.Value);
        // True is the stored value, so the sound entry was kept although its neighbours fell back
        // to their defaults.
        Assert.True(s.ReducedMotion.Value);
    }

    [Fact]
    public void TheWindowAndTheInterfaceFollowTheSettingsAndF11FollowsBackIntoThem()
    {
        using var run = new GameRun();
        var s = run.Resolve<PlayerSettings>();
        var window = run.Backend.VirtualWindow;
        s.Resolution.Value = "1280x720";
        // No step is run between the change and this check: the window has to get the new size at
        // once.
        Assert.Equal((1280, 720), window.RequestedSize);
        s.WindowMode.Value = "fullscreen";
        Assert.Equal(WindowMode.Fullscreen, window.Mode);
        s.UiScale.Value = "125";
        Assert.Equal(1.25f, run.Boot.Scene.GetSystem<UiSystem>().UiScale);
        s.FrameCap.Value = "0";
        Assert.Equal(0, window.FrameCap);

        // Changes the mode on the window itself, past the settings. The step after it is needed
        // because the settings pick up such a change while the game runs.
        window.SetMode(WindowMode.Windowed);
        run.Boot.Step();
        Assert.Equal("windowed", s.WindowMode.Value);
    }
}
