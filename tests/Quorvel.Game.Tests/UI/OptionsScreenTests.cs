/*
 * Plays the options screen inside a running game and checks tabs, key rebinding and choice rows.
 * Tests start from OpenOptions, then click controls or tap keys as a player would, and compare
 * what the widgets show with the values held in PlayerSettings. The steps within a test build on
 * each other, since a binding or a shown tab set early is what a later assertion relies on.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Settings;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Game.UI.Options;
using Quorvel.Platform.Input;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.UI;

public sealed class OptionsScreenTests
{
    private static GameRun OpenOptions()
    {
        // The state is set directly instead of through the main menu, and half a second runs so
        // the screen is up before a test clicks on it. The caller owns the run and must dispose
        // it.
        var run = new GameRun();
        run.Resolve<GameFSM>().SetState(GameStates.Options);
        run.Seconds(0.5f);
        return run;
    }

    [Fact]
    public void ATabShowsItsGroupAndAGroupWithoutRowsHasNoTab()
    {
        using var run = OpenOptions();
        var tabs = run.Boot.Scene.FindFirst<OptionsTabs>()!;
        var names = tabs.Pairs.Select(p => p.Group.Name).ToList();
        Assert.Equal(["Display", "Audio", "Controls", "Accessibility", "Language", "Data"], names);
        // Without a results service the results row hides itself; the tutorial and reset rows keep the Data tab.
        Assert.Equal(["Display", "Audio", "Controls", "Accessibility", "Language", "Data"], tabs.Pairs.Where(p => p.Tab.GameObject.ActiveSelf).Select(p => p.Group.Name));
        run.ClickControl("ControlsTab");
        Assert.Equal(["Controls"], tabs.Pairs.Where(p => p.Group.ActiveSelf).Select(p => p.Group.Name));
        // Opened again, it shows the group it showed last.
        run.Resolve<GameFSM>().SetState(GameStates.MainMenu);
        run.Seconds(0.5f);
        run.Resolve<GameFSM>().SetState(GameStates.Options);
        run.Seconds(0.5f);
        Assert.Equal("Controls", tabs.Pairs[tabs.ShownGroup].Group.Name);
    }

    [Fact]
    public void AKeyButtonTakesTheNextKeyAndRefusesOneAnotherActionUses()
    {
        using var run = OpenOptions();
        var keys = run.Resolve<PlayerSettings>().Keys;
        run.ClickControl("ControlsTab");
        var walkLeft = run.Boot.Scene.FindAll<KeyBindingButton>().Single(b => b.Action == GameAction.WalkLeft && b.Slot == 0);
        run.ClickControl(walkLeft);
        Assert.True(walkLeft.IsWaiting);
        // Escape while waiting cancels, it does not leave the screen.
        run.TapKey(Key.Escape);
        Assert.False(walkLeft.IsWaiting);
        Assert.Equal(GameStates.Options, run.Resolve<GameFSM>().CurrentState);

        // Waiting is started directly here, and a frame runs before the tap so that the key
        // reaches a button that is already waiting.
        walkLeft.BeginWaiting();
        run.Boot.Step();
        run.TapKey(Key.Q);
        Assert.Equal(Key.Q, keys.Get(GameAction.WalkLeft, 0));
        Assert.Equal("Q", walkLeft.Label!.Value);

        walkLeft.BeginWaiting();
        run.Boot.Step();
        // D already belongs to Walk right, so the slot keeps the Q bound just before and the
        // status names both the key and the action that holds it.
        run.TapKey(Key.D);
        Assert.Equal(Key.Q, keys.Get(GameAction.WalkLeft, 0));
        Assert.Contains("D", walkLeft.Status!.Value, StringComparison.Ordinal);
        Assert.Contains("Walk right", walkLeft.Status.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void AChoiceRowStepsWithTheArrowKeysAndSetsItsSetting()
    {
        using var run = OpenOptions();
        var settings = run.Resolve<PlayerSettings>();
        var row = run.Boot.Scene.FindAll<ChoiceSelector>().Single(c => c.Name == "FrameCap");
        row.Select();
        run.TapKey(Key.Right);
        Assert.Equal("120", settings.FrameCap.Value);
        run.TapKey(Key.Left);
        run.TapKey(Key.Left);
        Assert.Equal("30", settings.FrameCap.Value);
        // The row is already at its lowest value, so another Left holds at 30 instead of wrapping
        // round. Enter then steps forward from 30 to 60.
        run.TapKey(Key.Left);
        Assert.Equal("30", settings.FrameCap.Value);
        run.TapKey(Key.Enter);
        Assert.Equal("60", settings.FrameCap.Value);
        Assert.Equal("60", row.ValueText!.Value);
    }
}
