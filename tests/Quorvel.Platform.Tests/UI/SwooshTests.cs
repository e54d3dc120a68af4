/*
 * Checks that rectangles on different canvases can be compared and tweened through shared
 * transform values. The first test copies a source icon's placement onto a third image, tweens it
 * to a target on another canvas and compares screen rectangles. The second follows a world-space
 * icon through the main camera to its pixels. Both need a step first, so that layout has run
 * before positions are read.
 */
using System.Numerics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tweening;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

/// <summary>The tutorial's flying icon: tweens of position, pivot, scale and size between two UI elements.</summary>
public class SwooshTests
{
    [Fact]
    public void AnIconFliesOntoATargetIconOfAnotherCanvas()
    {
        var bed = new UiBed(1280, 720);
        var dialog = bed.Canvas("dialog", 20);
        var hud = bed.Canvas("hud");
        var source = UiBed.Image("card-icon", dialog.Transform, new Vector2(0, 100), new Vector2(300, 300));
        var target = UiBed.Image("hud-icon", hud.Transform, Vector2.Zero, new Vector2(80, 80));
        // Anchors and pivot sit in the top right corner, so at scale 2/3 the icon's right edge
        // lies 20 × 2/3 = 13.3 px inside the screen's.
        target.RectTransform.AnchorMin = target.RectTransform.AnchorMax = Vector2.One;
        target.RectTransform.Pivot = Vector2.One;
        target.RectTransform.AnchoredPosition = new Vector2(-20, -20);
        var swoosh = UiBed.Image("swoosh", dialog.Transform, Vector2.Zero, new Vector2(300, 300));
        bed.Step();
        var rt = swoosh.RectTransform;
        rt.Pivot = source.RectTransform.Pivot;
        rt.SizeDelta = source.RectTransform.SizeDelta;
        // Position places the pivot, so pivot and size are copied first to make the same position
        // give the same rectangle.
        rt.Position = source.Transform.Position;
        bed.Ui.UpdateLayout();
        Assert.Equal(source.RectTransform.ScreenRect, rt.ScreenRect);

        var tweens = bed.Scene.GetSystem<TweenSystem>();
        var landed = false;
        tweens.Move(rt, target.Transform.Position, 2f).SetEase(Ease.InOutCirc).OnComplete(() => landed = true);
        // Pivot and size move along with the position: if the pivot stayed central, the icon would
        // land centred on the target's corner.
        tweens.Value(rt.Pivot, target.RectTransform.Pivot, 2f, p => rt.Pivot = p).SetEase(Ease.InOutCirc);
        tweens.Scale(rt, target.Transform.LocalScale, 2f).SetEase(Ease.InOutCirc);
        tweens.Value(rt.SizeDelta, target.RectTransform.SizeDelta, 2f, s => rt.SizeDelta = s).SetEase(Ease.InOutCirc);
        // 120 frames of 1/60 s are exactly the tweens' 2 seconds.
        bed.Step(120);
        Assert.True(landed);
        RectLayoutTests.AssertRect(target.RectTransform.ScreenRect, rt.ScreenRect, 1);
    }

    [Fact]
    public void AWorldSpaceIconMapsToTheScreenThroughTheMainCamera()
    {
        var bed = new UiBed();
        var cam = bed.Scene.CreateObject("camera");
        cam.Tag = EngineTags.MAIN_CAMERA;
        // Half the view's height: 10.8 world units over 1080 px give 100 px per unit.
        cam.AddComponent<Camera>().OrthographicSize = 5.4f;
        var world = new GameObject("world", isRect: true);
        world.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        world.RectTransform!.SizeDelta = new Vector2(400, 400);
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        world.Transform.Position = new Vector3(-3, 2, 0);
        var icon = UiBed.Image("icon", world.Transform, new Vector2(50, 0), new Vector2(64, 64));
        bed.Scene.AddRoot(world);
        bed.Step();
        var camera = Camera.FindMain(bed.Scene)!;
        // The icon stands at x = -3 + 50 × 0.01 = -2.5, which is 960 - 250 = 710 px.
        var screen = camera.WorldToScreenPoint(icon.Transform.Position);
        Assert.Equal(screen.X, icon.RectTransform.ScreenRect.Center.X, 2);
        Assert.Equal(screen.Y, icon.RectTransform.ScreenRect.Center.Y, 2);
        // 64 canvas units at 0.01 world units each and 100 pixels per world unit.
        Assert.Equal(64, icon.RectTransform.ScreenRect.Width, 2);
        Assert.Equal(0.01f, icon.Transform.LossyScale.X, 5);
        cam.Transform.Position = new Vector3(1, 0, 0);
        bed.Step();
        // The camera went one unit right, so the picture moves 100 px left.
        Assert.Equal(screen.X - 100, icon.RectTransform.ScreenRect.Center.X, 2);
    }
}
