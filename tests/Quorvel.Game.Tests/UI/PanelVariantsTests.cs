/*
 * Covers the screen variants built on the common show and hide behaviour: UINoCanvas,
 * PanelController and PlatformUICanvas. UINoCanvas gets a rig of its own because its holder
 * carries no Canvas, while the other two use ScreenRig. The rigs apply a test's settings before
 * the object joins the scene, then tests fire state signals and step frames of 1/16 s. Durations
 * therefore turn into exact frame counts, for example 0.5 s into 8 frames.
 */
using System.Numerics;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.UI;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Color = Quorvel.Platform.Mathematics.Color;

namespace Quorvel.Game.Tests.UI;

public class UINoCanvasTests
{
    /// <summary>
    /// Builds a holder with two child panels and a UINoCanvas. The default activation state is set
    /// before the configure callback, so a test can replace it, and the root joins the scene last,
    /// when the settings are complete.
    /// </summary>
    private sealed class Rig
    {
        public Rig(Action<UINoCanvas> configure)
        {
            World = new TestWorld(ScreenRig<UICanvas>.FRAME).Start();
            var root = new GameObject("Holder", isRect: true);
            Panel = ScreenRig<UICanvas>.Child("Panel", root);
            ScreenRig<UICanvas>.Child("Second", root);
            Screen = root.AddComponent<UINoCanvas>();
            Screen.ActivationStates = [GameStates.Tutorial];
            configure(Screen);
            World.Scene.AddRoot(root);
        }

        public TestWorld World { get; }

        public GameObject Panel { get; }

        public UINoCanvas Screen { get; }

        public void Enter(GameStates s) => World.Bus.Fire(new StateChangedSignal<GameStates>(s));
    }

    [Fact]
    public void AFadeShowsThePanelAtOnceAndAFadeOutKeepsItUpForItsDuration()
    {
        var rig = new Rig(s =>
        {
            s.ShowTransition = ScreenRig<UICanvas>.Transition(TransitionType.Fade, 0.5f);
            s.HideTransition = ScreenRig<UICanvas>.Transition(TransitionType.Fade, 0.5f);
        });
        // The panel is switched off by hand so that the check after entering the state proves that
        // the show turned it on.
        rig.Panel.SetActive(false);
        Assert.Same(rig.Panel, rig.Screen.FirstPanel);
        rig.Enter(GameStates.Tutorial);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.True(rig.Screen.IsShown);
        rig.World.Step(10);
        Assert.False(rig.Screen.IsInTransition);

        rig.Enter(GameStates.Game);
        Assert.False(rig.Screen.IsShown);
        Assert.True(rig.Screen.IsInTransition);
        // The fade lasts 8 frames. After 7 the panel must still be up, and after 9 it must be off
        // with the transition over.
        rig.World.Step(7);
        Assert.True(rig.Panel.ActiveSelf);
        rig.World.Step(2);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.False(rig.Screen.IsInTransition);
    }

    [Fact]
    public void ASlideUsesUnitDistances()
    {
        var rig = new Rig(s => s.ShowTransition = ScreenRig<UICanvas>.Transition(TransitionType.Slide, 0.25f, ScreenAnchor.BottomCenter));
        rig.Screen.Show();
        var rect = (RectTransform)rig.Panel.Transform;
        // With no canvas there is no reference resolution to scale by, so BottomCenter starts at
        // (0, -1), where a ScreenRig canvas of 1080 units would give -1080.
        Assert.Equal(new Vector2(0, -1), rect.AnchoredPosition);
        rig.World.Step(8);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void AnIgnoredStateWinsAndAutoHideWorksOnEngineTime()
    {
        var rig = new Rig(s =>
        {
            // Tutorial stands in both lists, so entering it shows nothing. Game is only an
            // activation state and does show the screen.
            s.IgnoreStates = [GameStates.Tutorial, GameStates.Pause];
            s.ActivationStates = [GameStates.Tutorial, GameStates.Game];
            s.AutoHide = true;
            s.HideTransition = ScreenRig<UICanvas>.Transition(TransitionType.None);
        });
        rig.Enter(GameStates.Tutorial);
        Assert.False(rig.Screen.IsShown);
        rig.Enter(GameStates.Game);
        var shownAt = rig.World.Engine.Clock.Time;
        while (rig.Screen.IsShown) rig.World.Step();
        // Exact equality works because multiples of 1/16 s add up without rounding error. The hide
        // comes 32 frames after the show.
        Assert.Equal(shownAt + 2f, rig.World.Engine.Clock.Time);
        Assert.False(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void ACutShowDuringAFadeOutKeepsThePanelUp()
    {
        var rig = new Rig(s =>
        {
            s.ShowTransition = ScreenRig<UICanvas>.Transition(TransitionType.None);
            s.HideTransition = ScreenRig<UICanvas>.Transition(TransitionType.Fade, 0.5f);
        });
        rig.Enter(GameStates.Tutorial);
        rig.Enter(GameStates.Game);
        // The show cuts in 2 frames into an 8-frame fade-out. The 20 frames that follow run well
        // past the point where that fade would have ended and switched the panel off.
        rig.World.Step(2);
        rig.Enter(GameStates.Tutorial);
        rig.World.Step(20);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.True(rig.Screen.IsShown);
    }
}

public class PanelControllerTests
{
    [Fact]
    public void ItShowsItselfWhenEnabledAndFadesTheBlockerInAfterTheDelay()
    {
        // Filled in by the callback, which the ScreenRig constructor runs before it returns, so
        // both are set when the assertions read them.
        Image blocker = null!;
        GameObject other = null!;
        var rig = new ScreenRig<PanelController>(p =>
        {
            // With no activation states and no signal fired, the screen can only have been shown
            // by being enabled.
            p.ActivationStates = [];
            blocker = ScreenRig<UICanvas>.Child("Blocker", p.GameObject).AddComponent<Image>();
            blocker.Color = Color.Black;
            other = ScreenRig<UICanvas>.Child("Dialog", p.GameObject);
            p.OverrideFirstPanel = other;
            p.BlockerImage = blocker;
            p.BlockerTargetColor = new Color(0, 0, 0, 0.8f);
        });
        Assert.True(rig.Canvas.Enabled);
        Assert.True(rig.Screen.IsShown);
        Assert.Same(other, rig.Screen.FirstPanel);
        Assert.Equal(0, blocker.Color.A);

        // 3 s of delay, then a linear second.
        rig.Step(16 * 3);
        Assert.Equal(0, blocker.Color.A);
        // Eight frames are half of the fade second, so alpha should be near 0.8 × 0.5 = 0.4. The
        // next 16 frames pass the end, where the colour must match the target exactly.
        rig.Step(8);
        Assert.InRange(blocker.Color.A, 0.3f, 0.5f);
        rig.Step(16);
        Assert.Equal(new Color(0, 0, 0, 0.8f), blocker.Color);

        // Enabling again starts over: alpha drops from 0.8 to 0 at once, and the fade counts as
        // running even though its delay has only begun.
        rig.Screen.Enabled = false;
        rig.Screen.Enabled = true;
        Assert.Equal(0, blocker.Color.A);
        Assert.True(rig.Screen.IsBlockerFading);
    }
}

public class PlatformUICanvasTests
{
    private static ScreenRig<PlatformUICanvas> Rig(bool withDesktop, out GameObject mobile, out GameObject? desktop)
    {
        // A lambda cannot capture out parameters, so the callback fills these locals and they are
        // copied out afterwards. The layout fields are set by name as text, so renaming them in
        // PlatformUICanvas breaks this only at run time.
        GameObject m = null!;
        GameObject? d = null;
        var rig = new ScreenRig<PlatformUICanvas>(s =>
        {
            m = ScreenRig<UICanvas>.Child("Mobile", s.GameObject);
            if (withDesktop) d = ScreenRig<UICanvas>.Child("Desktop", s.GameObject);
            Fields.Set(s, "_mobileUI", m);
            Fields.Set(s, "_desktopUI", d);
        });
        mobile = m;
        desktop = d;
        return rig;
    }

    [Fact]
    public void TheDesktopBuildShowsTheDesktopLayoutAndKeepsTheTouchLayoutOff()
    {
        var rig = Rig(true, out var mobile, out var desktop);
        // ScreenRig adds its own Panel as the first child, so this also shows that the layout is
        // picked from the fields and not by child order. It is settled before any state arrives.
        Assert.Same(desktop, rig.Screen.FirstPanel);
        Assert.False(mobile.ActiveSelf);
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        Assert.True(desktop!.ActiveInHierarchy);
        Assert.False(mobile.ActiveSelf);
        rig.Enter(GameStates.Game);
        rig.Settle();
        Assert.False(desktop.ActiveSelf);
    }

    [Fact]
    public void AScreenWithOnlyTheTouchLayoutShowsThatOne()
    {
        var rig = Rig(false, out var mobile, out _);
        Assert.Same(mobile, rig.Screen.FirstPanel);
        rig.Enter(GameStates.MainMenu);
        rig.Settle();
        Assert.True(mobile.ActiveInHierarchy);
    }
}
