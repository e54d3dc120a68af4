/*
 * Exercises small UI components one at a time, each test in a world of its own, so nothing carries
 * over between tests. Objects are mostly assembled detached from the scene, configured there, and
 * put in with AddRoot, so that a component already has its settings when it comes alive. Steps
 * then run the frames in which it does its work, and the test reads the result from the
 * neighbouring component (scaler, canvas, image or scroll view) that it acts on. Values without a
 * public setter go in by field name through Fields.Set, so renaming such a field breaks the test
 * only when it runs.
 */
using System.Numerics;
using Quorvel.Game.UI;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void ASecondCanvasManagerRemovesItsOwnObjectAndTheFirstStays()
    {
        var world = new TestWorld().Start();
        var first = world.Add<CanvasManager>("first");
        var secondObject = world.Scene.CreateObject("second");
        // The extra component makes the second object more than a bare holder; the check below is
        // that the whole object goes, not just its surplus manager.
        secondObject.AddComponent<Platform.Audio.AudioSource>();
        secondObject.AddComponent<CanvasManager>();
        world.Step();
        Assert.Same(first, Assert.Single(world.Scene.FindAll<CanvasManager>()));
        Assert.True(secondObject.IsDestroyed);
        Assert.False(first.IsDestroyed);

        // Once the first manager is gone a new one must be accepted, so whatever remembers the
        // living manager has to let go of a destroyed one. The step lets the destruction finish
        // before the third is added.
        world.Scene.Destroy(first.GameObject);
        world.Step();
        Assert.Empty(world.Scene.FindAll<CanvasManager>());
        var third = world.Add<CanvasManager>("third");
        Assert.False(third.IsDestroyed);
        world.Scene.Destroy(third.GameObject);
        world.Step();
    }

    [Fact]
    public void AManagerInAnotherGameDoesNotStopANewOne()
    {
        // The old manager stays alive in its own world while the new one starts, so the
        // one-manager rule has to count per world and not per process.
        var old = new TestWorld().Start().Add<CanvasManager>("old");
        var world = new TestWorld().Start();
        var fresh = world.Add<CanvasManager>("fresh");
        world.Step();
        Assert.False(old.IsDestroyed);
        Assert.False(fresh.IsDestroyed);
        world.Scene.Destroy(fresh.GameObject);
        world.Step();
    }

    [Theory]
    [InlineData(true, 2560, 1440)]
    [InlineData(false, 1920, 1080)]
    public void TheFirstEntryForTheRunningPlatformSetsTheReferenceResolution(bool listed, float w, float h)
    {
        var world = new TestWorld().Start();
        var go = new GameObject("Canvas", isRect: true);
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        // A desktop platform that is not the running one: Linux when the tests run on Windows,
        // Windows everywhere else. It gives the unlisted case an entry that must be passed over.
        var other = Application.Platform == RuntimePlatform.WindowsPlayer ? RuntimePlatform.LinuxPlayer : RuntimePlatform.WindowsPlayer;
        // With the platform listed, the Android entry is skipped and the first of the two matching
        // entries wins, giving 2560×1440 and not 1×1. Without a match the scaler, which is never
        // given a resolution here, must still read 1920×1080.
        PlatformReferenceResolution[] entries = listed
            ? [new(RuntimePlatform.Android, new Vector2(800, 480)), new(Application.Platform, new Vector2(2560, 1440)), new(Application.Platform, new Vector2(1, 1))]
            : [new(RuntimePlatform.Android, new Vector2(800, 480)), new(other, new Vector2(1, 1))];
        var changer = go.AddComponent<PlatformReferenceResolutionChanger>();
        Fields.Set(changer, "_platformReferenceResolutions", entries);
        world.Scene.AddRoot(go);
        world.Step();
        Assert.Equal(new Vector2(w, h), scaler.ReferenceResolution);
    }

    [Fact]
    public void TheDesktopBuildAnswersADesktopPlatform()
    {
        Assert.Contains(Application.Platform, new[] { RuntimePlatform.LinuxPlayer, RuntimePlatform.WindowsPlayer, RuntimePlatform.OSXPlayer });
    }

    [Fact]
    public void ACameraSpaceCanvasGetsTheMainCameraAndRemovesItsHelper()
    {
        var world = new TestWorld().Start();
        var cam = world.Scene.CreateObject("Main Camera");
        // The canvas is given no camera by hand; the tag is what marks this one as the main camera
        // to be found.
        cam.Tag = EngineTags.MAIN_CAMERA;
        var camera = cam.AddComponent<Camera>();
        var go = new GameObject("Canvas", isRect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        go.AddComponent<CameraSpaceCanvas>();
        world.Scene.AddRoot(go);
        world.Step();
        Assert.Same(camera, canvas.WorldCamera);
        // The helper removes only itself once the camera is set; the canvas and its object stay.
        Assert.Null(go.GetComponent<CameraSpaceCanvas>());
    }

    [Fact]
    public void TaxiButtonsSitAtTheRightEdgeOfTheCamerasPictureAtHalfHeight()
    {
        var world = new TestWorld().Start();
        var main = world.Scene.CreateObject("Main Camera");
        main.Tag = EngineTags.MAIN_CAMERA;
        main.AddComponent<Camera>();
        var side = world.Scene.CreateObject("Side").AddComponent<Camera>();
        // The picture covers three quarters of a 1920×1080 screen, so its right edge is at 0.75 ×
        // 1920 = 1440 and half height is 540. A full-width picture would give 1920, which shows
        // that the camera in the field is used and not the main one.
        side.Viewport = new Rect(0, 0, 0.75f, 1);
        var root = new GameObject("Canvas", isRect: true);
        root.AddComponent<Canvas>();
        var buttons = ScreenRig<UICanvas>.Child("Taxi", root);
        Fields.Set(buttons.AddComponent<TaxiButtons>(), "_camera", side);
        world.Scene.AddRoot(root);
        world.Step(2);
        var p = buttons.Transform.Position;
        Assert.Equal(new Vector2(1440, 540), new Vector2(p.X, p.Y));
        // A further frame must leave the buttons in place, so the position is set afresh and not
        // added to.
        world.Step();
        Assert.Equal(new Vector2(1440, 540), new Vector2(buttons.Transform.Position.X, buttons.Transform.Position.Y));
    }

    [Fact]
    public void TheToggleSwitcherShowsOneObjectPerValue()
    {
        var world = new TestWorld().Start();
        var go = new GameObject("Toggle", isRect: true);
        var toggle = go.AddComponent<Toggle>();
        // The value is set silently and before the switcher exists, so the switcher has to read
        // the toggle's state itself when it starts; no change event will tell it.
        toggle.SetIsOnWithoutNotify(false);
        var on = world.Scene.CreateObject("On");
        var off = world.Scene.CreateObject("Off");
        var switcher = go.AddComponent<ToggleGraphicSwitcher>();
        switcher.EnabledRenderer = on;
        switcher.DisabledRenderer = off;
        world.Scene.AddRoot(go);
        // No frame is stepped anywhere in this test: both objects must be right as soon as the
        // root is added, and again directly after each change of IsOn.
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        toggle.IsOn = true;
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        toggle.IsOn = false;
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }

    [Fact]
    public void TheSpinnerStartsEmptyAndTurnsOncePerFiftyFrames()
    {
        var world = new TestWorld().Start();
        var go = new GameObject("Spinner", isRect: true);
        var image = go.AddComponent<Image>();
        var filler = go.AddComponent<RadialFiller>();
        world.Scene.AddRoot(go);
        world.Step();
        Assert.Equal(ImageType.Filled, image.Type);
        Assert.Equal(FillMethod.Radial360, image.FillMethod);
        Assert.True(image.FillClockwise);

        // The leftover 0.7 shows that a spin begins from empty. The first frame after StartSpin
        // reads 0, 49 more at 1/50 each read 0.98, and the next wraps to 0 without showing a full
        // ring. Another 50 frames are one whole turn, back at 0.
        image.FillAmount = 0.7f;
        filler.StartSpin();
        world.Step();
        Assert.Equal(0, image.FillAmount);
        world.Step(49);
        Assert.Equal(0.98f, image.FillAmount, 5);
        world.Step();
        Assert.Equal(0, image.FillAmount);
        world.Step(50);
        Assert.Equal(0, image.FillAmount);

        world.Step(10);
        filler.StopSpin();
        // Read after StopSpin, so the check is that later frames leave the fill alone, whatever
        // value it stopped at.
        var stopped = image.FillAmount;
        world.Step(5);
        Assert.Equal(stopped, image.FillAmount);
    }

    /// <summary>
    /// A press moves the position by 0.125 and clamps it to 0..1: 0.8 becomes 0.925, 0.9 would be
    /// 1.025 and stops at 1, 0.875 lands exactly on 1, and 0.1 to the left would be -0.025 and
    /// stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true, 1f)]
    [InlineData(0.8f, true, 0.925f)]
    [InlineData(0.875f, true, 1f)]
    [InlineData(0.1f, false, 0f)]
    [InlineData(0.5f, false, 0.375f)]
    [InlineData(0f, false, 0f)]
    public void ScrollButtonsStepByAnEighthAndStopAtTheEnds(float start, bool right, float expected)
    {
        var world = new TestWorld().Start();
        var view = new GameObject("Scroll", isRect: true);
        ((RectTransform)view.Transform).SizeDelta = new Vector2(100, 100);
        var content = ScreenRig<UICanvas>.Child("Content", view);
        var contentRect = (RectTransform)content.Transform;
        // Content of 900×300 in a view of 100×100 leaves 800 to scroll across and 200 down, so
        // both axes have room to move and the unchanged vertical position means something.
        contentRect.SizeDelta = new Vector2(900, 300);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        var helper = view.AddComponent<ScrollRectHelper>();
        world.Scene.AddRoot(view);
        scroll.HorizontalNormalizedPosition = start;
        scroll.VerticalNormalizedPosition = 0.25f;
        if (right) helper.ScrollRight();
        else helper.ScrollLeft();
        Assert.Equal(expected, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void TheWiggleDriftsAlongItsStrengthAroundWhereItWasPut()
    {
        // A frame of 1/16 s is exact in binary, so the clock gathers no rounding error and the
        // noise can be recomputed below and compared for equality.
        var world = new TestWorld(1f / 16).Start();
        var go = world.Scene.CreateObject("Sign");
        go.Transform.LocalPosition = new Vector3(5, 7, 3);
        var wiggle = go.AddComponent<NoiseWiggle>();
        wiggle.WiggleStrength = new Vector2(2, -1);
        var offsets = new List<Vector2>();
        for (var i = 0; i < 40; i++)
        {
            world.Step();
            var p = go.Transform.LocalPosition;
            // The object was placed at a depth of 3, but the wiggle writes the whole position with
            // Z at 0.
            Assert.Equal(0, p.Z);
            var t = world.Engine.Clock.Time;
            // Both noise coordinates are the clock time, and one sample drives both axes, scaled
            // by the strength (2, -1). A sample of 0.5 would put the object at (6, 6.5). The
            // offset is always taken from the starting point (5, 7), so it does not build up over
            // frames.
            var n = MathUtil.PerlinNoise(t, t);
            Assert.Equal(new Vector2(5 + n * 2, 7 - n), new Vector2(p.X, p.Y));
            offsets.Add(new Vector2(p.X - 5, p.Y - 7));
        }
        // Guards against a noise that is 0 throughout, which would pass the equality above without
        // any movement.
        Assert.Contains(offsets, o => o.Length() > 0.01f);
    }
}
