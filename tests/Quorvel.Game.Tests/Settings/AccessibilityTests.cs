/*
 * Changes accessibility and focus settings in a running game and checks that the screen follows.
 * Each test starts a GameRun on level 0, sets values on PlayerSettings, steps the game and then
 * reads scene components such as panels, sight cones, images and texts. Where a test compares
 * before and after, the first reading has to be taken before the setting changes. Steps or seconds
 * in between give layout and animation time to settle.
 */
using System.Numerics;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Settings;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Game.Threats.Sight;
using Quorvel.Game.UI;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Settings;

public sealed class AccessibilityTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithReducedMotionASlidingScreenFadesInInPlace(bool reduced)
    {
        using var run = new GameRun(level: 0);
        run.Resolve<PlayerSettings>().ReducedMotion.Value = reduced;
        var win = run.Boot.Scene.FindAll<UICanvas>().Single(c => c.Name == "WinScreen");
        var panel = (RectTransform)win.FirstPanel!.Transform;
        // The resting place is noted before the win screen opens, since a slide would start away
        // from it.
        var home = panel.AnchoredPosition;
        run.Resolve<GameFSM>().SetState(GameStates.Win);
        run.Boot.Step(3);
        // Three steps in, a slide is still under way and shows as a scale other than one or a
        // shifted position. With reduced motion, neither may happen.
        var moving = panel.LocalScale != Vector3.One || panel.AnchoredPosition != home;
        Assert.Equal(!reduced, moving);
        // After a second both variants must have ended at full scale, so the setting changes the
        // way in and not the result.
        run.Seconds(1);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    [Fact]
    public void InTheColourBlindModeAWatchingConeIsStripedAndTheSuspicionFillPatterned()
    {
        using var run = new GameRun(level: 0);
        var settings = run.Resolve<PlayerSettings>();
        // The pattern object is inactive until the mode is on, so the search has to include
        // inactive objects.
        var pattern = run.Boot.Scene.FindObject("Pattern", includeInactive: true)!;
        // The receptionist looks along the lobby: the player stands in her view.
        var receptionist = run.Boot.Scene.FindAll<SightCone>().First(c => c.GetComponentInParent<Quorvel.Game.Actors.IActor>(true) is Component a && a.Name == "Receptionist");
        var cone = receptionist.GetComponentInChildren<ShapeRenderer>(true)!;
        // The view may need time to reach the player; the wait is capped at 1200 steps, and the
        // next line fails if she has not seen the player by then.
        run.Boot.StepUntil(() => receptionist.SeesPlayer, 1200);
        Assert.True(receptionist.SeesPlayer);
        // Baseline with the mode off: a cone that sees the player has no stripes, so the stripes
        // found later come from the setting.
        Assert.Equal(0, cone.StripeSpacing);
        Assert.False(pattern.ActiveSelf);
        settings.ColourBlindSafe.Value = true;
        run.Boot.Step(2);
        Assert.True(pattern.ActiveSelf);
        // Both conditions are awaited together, because she may lose sight of the player after the
        // mode is switched on.
        Assert.True(run.Boot.StepUntil(() => receptionist.SeesPlayer && cone.StripeSpacing > 0, 1200), "a watching cone carries stripes");
        // With the mode still on, the stripes must go once the player is out of view: they mark
        // watching, not the mode itself.
        Assert.True(run.Boot.StepUntil(() => !receptionist.SeesPlayer, 2400));
        Assert.Equal(0, cone.StripeSpacing);
    }

    [Fact]
    public void TheHighContrastHudIsOpaqueAndItsTextsWhite()
    {
        using var run = new GameRun(level: 0);
        var bar = run.Boot.Scene.FindObject("TopBar")!.GetComponent<Image>()!;
        var clock = run.Boot.Scene.FindObject("Clock")!.GetComponent<Text>()!;
        // Lets the bar settle first, so that the colour noted next is the one it has to return to.
        run.Seconds(0.5f);
        var before = bar.Color;
        run.Resolve<PlayerSettings>().HighContrastHud.Value = true;
        run.Seconds(0.5f);
        Assert.True(bar.Color.A > 0.9f && bar.Color.A > before.A);
        Assert.Equal(Platform.Mathematics.Color.White, clock.Color);
        run.Resolve<PlayerSettings>().HighContrastHud.Value = false;
        // No step lies between switching off and this check, so the former colour has to be back
        // at once.
        Assert.Equal(before, bar.Color);
    }

    /// <summary>
    /// The expected state is the same after the focus is lost and after it returns: a paused game
    /// stays paused and a running one keeps running.
    /// </summary>
    [Theory]
    [InlineData(true, GameStates.Pause)]
    [InlineData(false, GameStates.Game)]
    public void LosingFocusPausesOnlyWhenThePlayerWantsItAndRegainingItGoesNowhere(bool pauseOnFocusLoss, GameStates expected)
    {
        using var run = new GameRun(level: 0);
        run.Resolve<PlayerSettings>().PauseOnFocusLoss.Value = pauseOnFocusLoss;
        // The focus flag is set on the virtual window, and the steps after it let the game notice
        // the change.
        run.Backend.VirtualWindow.HasFocus = false;
        run.Boot.Step(2);
        Assert.Equal(expected, run.Resolve<GameFSM>().CurrentState);
        run.Backend.VirtualWindow.HasFocus = true;
        run.Boot.Step(2);
        Assert.Equal(expected, run.Resolve<GameFSM>().CurrentState);
    }

    [Fact]
    public void TheTextScaleEnlargesLabelsAndKeepsTheirFloor()
    {
        using var run = new GameRun(level: 0);
        var clock = run.Boot.Scene.FindObject("Clock")!.GetComponent<Text>()!;
        var goal = run.Boot.Scene.FindObject("GoalText")!.GetComponent<Text>()!;
        run.Seconds(0.5f);
        var size = clock.ResolvedFontSize;
        Assert.True(size > 0);
        run.Resolve<PlayerSettings>().TextScale.Value = "150";
        run.Boot.Step(2);
        // The clock sits in a tight box, so it has to grow and still fit, without necessarily
        // reaching one and a half times its size.
        Assert.True(clock.ResolvedFontSize > size && clock.FitsItsRect, $"the clock grows from {size} to {clock.ResolvedFontSize} as far as its box allows");
        // A scale of 150 lifts the upper bound to MaxSize * 1.5, while the lower bound stays at
        // the unscaled MinSize.
        Assert.InRange(goal.ResolvedFontSize, goal.MinSize, goal.MaxSize * 1.5f);
        Assert.True(goal.ResolvedFontSize > goal.MaxSize, "a label with room grows past its authored largest size");
    }
}
