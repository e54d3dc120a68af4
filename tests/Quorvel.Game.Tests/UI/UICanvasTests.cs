/*
 * Checks how a UICanvas screen answers game states and how its cut, fade and slide transitions
 * start, end and interrupt each other. Tests build a ScreenRig, whose screen belongs to the
 * MainMenu state, then enter states and step frames of 1/16 s. The rig's usual transition of 0.25
 * s takes 4 frames, so Step(2) stops halfway and Settle, with 16 frames, runs past the end. An
 * assertion straight after Enter or Show, with no step between, checks what must happen within
 * that call.
 */
using System.Numerics;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.UI;
using Quorvel.Platform.Scene;
using Color = Quorvel.Platform.Mathematics.Color;

namespace Quorvel.Game.Tests.UI;

public class UICanvasTests
{
    private static ScreenRig<UICanvas> Rig(Action<UICanvas>? configure = null, Vector2? reference = null) => new(configure, reference);

    [Fact]
    public void AScreenStaysHiddenUntilOneOfItsStatesArrives()
    {
        var rig = Rig();
        rig.Step();
        Assert.False(rig.Canvas.Enabled);
        Assert.False(rig.Screen.IsShown);
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        Assert.True(rig.Visible);
    }

    /// <summary>
    /// An ignored state leaves the screen as it was, shown or hidden, even if it is an activation
    /// state too. Any other state shows the screen when it is listed for activation and hides it
    /// when it is not.
    /// </summary>
    [Theory]
    // activation, ignore, shown before, state entered, shown after
    [InlineData(new[] { GameStates.Game }, new[] { GameStates.Game }, false, GameStates.Game, false)]
    [InlineData(new[] { GameStates.Game }, new[] { GameStates.Game }, true, GameStates.Game, true)]
    [InlineData(new[] { GameStates.Game }, new[] { GameStates.Pause }, true, GameStates.Pause, true)]
    [InlineData(new[] { GameStates.Game }, new[] { GameStates.Pause }, false, GameStates.Pause, false)]
    [InlineData(new[] { GameStates.Game }, new GameStates[0], true, GameStates.Pause, false)]
    [InlineData(new[] { GameStates.Game, GameStates.Pause }, new GameStates[0], true, GameStates.Pause, true)]
    public void TheStateListsDecideAndAnIgnoredStateWinsOverAnActivationState(GameStates[] activation, GameStates[] ignore, bool shownBefore, GameStates state, bool shownAfter)
    {
        var rig = Rig(s =>
        {
            s.ActivationStates = [.. activation];
            s.IgnoreStates = [.. ignore];
        });
        // Shown directly, because a state signal could be one that the case ignores.
        if (shownBefore) rig.Screen.Show();
        rig.Settle();
        rig.Enter(state);
        rig.Settle();
        Assert.Equal(shownAfter, rig.Screen.IsShown);
        Assert.Equal(shownAfter, rig.Visible);
    }

    [Fact]
    public void ShowingAShownScreenAndHidingAHiddenOneDoNothing()
    {
        var rig = Rig();
        // The screen is already hidden, so no fade starts. The panel object stays active, since it
        // is the end of a hide that would switch it off.
        rig.Enter(GameStates.Game);
        Assert.False(rig.Screen.IsInTransition);
        Assert.True(rig.Panel.ActiveSelf);

        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        // The colour serves as a probe: a second show would start a new fade and overwrite it, so
        // finding it intact after a frame proves that nothing ran.
        rig.Label.Color = new Color(1, 0, 0);
        rig.Enter(GameStates.MainMenu);
        Assert.False(rig.Screen.IsInTransition);
        rig.Step();
        Assert.Equal(new Color(1, 0, 0), rig.Label.Color);
    }

    /// <summary>
    /// The start lies one whole reference size away on each axis the anchor names, with Y pointing
    /// up. BottomRight at 1280 × 720 gives (1280, -720), and MiddleRight leaves Y at 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, ScreenAnchor.BottomCenter, 0, -1080)]
    [InlineData(1920, 1080, ScreenAnchor.TopLeft, -1920, 1080)]
    [InlineData(1920, 1080, ScreenAnchor.MiddleRight, 1920, 0)]
    [InlineData(1280, 720, ScreenAnchor.BottomRight, 1280, -720)]
    public void ASlideStartsAtTheEdgePositionOfTheReferenceResolution(int w, int h, ScreenAnchor from, float x, float y)
    {
        var rig = Rig(s => s.ShowTransition = ScreenRig<UICanvas>.Transition(TransitionType.Slide, 0.25f, from, ScreenAnchor.Center), new Vector2(w, h));
        rig.Screen.Show();
        // Read before any frame runs, because the start position must be set by Show itself.
        Assert.Equal(new Vector2(x, y), rig.PanelRect.AnchoredPosition);
        rig.Settle();
        Assert.Equal(Vector2.Zero, rig.PanelRect.AnchoredPosition);
        Assert.True(rig.Visible);
    }

    [Fact]
    public void ASlideWithScalingGrowsThePanelFromNothingAndShrinksItAway()
    {
        var rig = Rig(s =>
        {
            s.ShowTransition = ScreenRig<UICanvas>.Transition(TransitionType.SlideScale, 0.25f, ScreenAnchor.BottomCenter);
            s.HideTransition = ScreenRig<UICanvas>.Transition(TransitionType.SlideScale, 0.25f, ScreenAnchor.Center, ScreenAnchor.TopCenter);
        });
        rig.Screen.Show();
        Assert.Equal(0, rig.PanelRect.LocalScale.X);
        rig.Settle();
        Assert.Equal(Vector3.One, rig.PanelRect.LocalScale);
        // The hide leaves the panel where it ended, one screen height up and at scale 0. Putting
        // it back is left to the next show.
        rig.Screen.Hide();
        rig.Settle();
        Assert.Equal(new Vector2(0, 1080), rig.PanelRect.AnchoredPosition);
        Assert.Equal(0, rig.PanelRect.LocalScale.X);
        Assert.False(rig.Visible);
    }

    [Fact]
    public void AutoHideHidesOnTheFirstFrameAtOrAfterTheShowTimePlusTwoSeconds()
    {
        var rig = Rig(s => s.AutoHide = true);
        while (rig.Time < 10f) rig.Step();
        // The show is placed at exactly 10 s, reached in 160 frames, so the hide is measured from
        // the show and not from the start of the world.
        Assert.Equal(10f, rig.Time);
        rig.Enter(GameStates.MainMenu);
        // Runs up to the frame at 11.9375 s, where the screen must still be shown. The single step
        // after the loop lands exactly on 12 s.
        while (rig.Time < 12f - ScreenRig<UICanvas>.FRAME)
        {
            rig.Step();
            Assert.True(rig.Screen.IsShown, $"hidden early at {rig.Time}");
        }
        rig.Step();
        Assert.Equal(12f, rig.Time);
        Assert.False(rig.Screen.IsShown);
        rig.Settle();
        Assert.False(rig.Visible);
    }

    [Fact]
    public void AFadeOutEndsWithThePanelOffAndEveryGraphicBackAtItsReferenceColour()
    {
        var rig = Rig();
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        rig.Enter(GameStates.Game);
        // Clicks are cut off as soon as the hide begins, while the panel is still partly visible.
        Assert.False(rig.Raycaster.Enabled);
        rig.Step(2);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.InRange(rig.Label.Color.A, 0.01f, 0.99f);
        rig.Settle();
        Assert.False(rig.Panel.ActiveSelf);
        Assert.False(rig.Canvas.Enabled);
        // The fade changes the graphics' own colours, so they are restored once the panel is off.
        // Otherwise the next show would take the faded values for the real ones.
        Assert.Equal(ScreenRig<UICanvas>.Background, rig.PanelImage.Color);
        Assert.Equal(Color.White, rig.Label.Color);
    }

    [Fact]
    public void AGraphicTintedThroughTheScreenKeepsItsTintAfterTheNextFades()
    {
        var rig = Rig();
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        var tint = Color.White.WithAlpha(0.5f);
        rig.Label.Color = tint;
        // Makes the label's present colour its new reference, so the fade-out and the fade-in both
        // return to alpha 0.5 instead of white.
        rig.Screen.UpdateMaskableGraphic(rig.Label);
        rig.Enter(GameStates.Game);
        rig.Settle();
        Assert.Equal(tint, rig.Label.Color);
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        Assert.Equal(tint, rig.Label.Color);
    }

    [Fact]
    public void AGraphicTintedWithoutTellingTheScreenIsPutBackByTheFade()
    {
        var rig = Rig();
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        // Without a call to UpdateMaskableGraphic the screen still holds white as the reference,
        // so red is lost at the next fade. Code that recolours a graphic for good has to make that
        // call.
        rig.Label.Color = new Color(1, 0, 0);
        rig.Enter(GameStates.Game);
        rig.Settle();
        Assert.Equal(Color.White, rig.Label.Color);
    }

    [Fact]
    public void AFadeInStartsInvisibleEvenWhenThePanelIsOpaque()
    {
        var rig = Rig();
        rig.Enter(GameStates.MainMenu);
        // Alpha must be 0 before the first frame runs, or the opaque panel would flash up ahead of
        // its fade.
        Assert.Equal(0, rig.PanelImage.Color.A);
        Assert.Equal(0, rig.Label.Color.A);
        rig.Step(2);
        Assert.InRange(rig.Label.Color.A, 0.01f, 0.99f);
        rig.Settle();
        Assert.Equal(ScreenRig<UICanvas>.Background, rig.PanelImage.Color);
        Assert.Equal(Color.White, rig.Label.Color);
    }

    [Fact]
    public void AScreenThatFadedOutTakesClicksAgainWhenItSlidesBackIn()
    {
        // The win and busted screens slide in and fade out.
        var rig = Rig(s => s.ShowTransition = ScreenRig<UICanvas>.Transition(TransitionType.SlideScale));
        // Fading out disables the raycaster. The slide does not touch alpha the way a fade does,
        // but it has to enable the raycaster again all the same, or the screen would be visible
        // and deaf to clicks.
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        rig.Enter(GameStates.Game);
        rig.Settle();
        Assert.False(rig.Raycaster.Enabled);
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        Assert.True(rig.Raycaster.Enabled);
    }

    [Theory]
    [InlineData(TransitionType.None)]
    [InlineData(TransitionType.Fade)]
    [InlineData(TransitionType.SlideScale)]
    public void AShowDuringAFadeOutEndsVisibleWithFullColours(TransitionType show)
    {
        var rig = Rig(s => s.ShowTransition = ScreenRig<UICanvas>.Transition(show));
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        rig.Enter(GameStates.Game);
        // Halfway through the 4-frame fade-out the graphics are partly transparent. Whichever way
        // the screen comes back, the old fade must neither switch the panel off later nor leave
        // its colours half faded.
        rig.Step(2);
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        Assert.True(rig.Screen.IsShown);
        Assert.True(rig.Visible);
        Assert.Equal(Color.White, rig.Label.Color);
        Assert.Equal(ScreenRig<UICanvas>.Background, rig.PanelImage.Color);
    }

    [Fact]
    public void AFadeInAfterASlideOutBringsThePanelBackToItsPlaceAndSize()
    {
        var rig = Rig(s =>
        {
            s.ShowTransition = ScreenRig<UICanvas>.Transition(TransitionType.SlideScale);
            s.HideTransition = ScreenRig<UICanvas>.Transition(TransitionType.SlideScale, 0.25f, ScreenAnchor.Center, ScreenAnchor.BottomLeft);
            ((RectTransform)s.Transform.GetChild(0)).AnchoredPosition = new Vector2(30, 40);
        });
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        rig.Enter(GameStates.Game);
        rig.Settle();
        // Swapped while the screen is hidden, with the panel still at scale 0 and off to the
        // bottom left. A fade does not move or scale anything by itself, so the show must first
        // put back full size and the panel's own position (30, 40), not zero.
        rig.Screen.ShowTransition = ScreenRig<UICanvas>.Transition(TransitionType.Fade);
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        Assert.Equal(Vector3.One, rig.PanelRect.LocalScale);
        Assert.Equal(new Vector2(30, 40), rig.PanelRect.AnchoredPosition);
    }

    [Fact]
    public void ACutShowsAndHidesAtOnce()
    {
        var rig = Rig(s =>
        {
            s.ShowTransition = ScreenRig<UICanvas>.Transition(TransitionType.None);
            s.HideTransition = ScreenRig<UICanvas>.Transition(TransitionType.None);
        });
        // No frame is stepped in this test, so a cut has to finish inside the signal call, both
        // ways.
        rig.Enter(GameStates.MainMenu);
        Assert.True(rig.Visible);
        Assert.False(rig.Screen.IsInTransition);
        rig.Enter(GameStates.Game);
        Assert.False(rig.Visible);
    }
}
