/*
 * Checks which UI objects a ray from a screen point finds, and in what order. A test builds its
 * own scene through a new UiBed, places images by offset from the screen centre, then calls Hits,
 * which lays the UI out and returns the names of the hit objects, topmost first. Stacking tests
 * compare the exact order of names, while blocking tests change one setting and expect an empty
 * list. Screen points have their origin at the bottom left with y pointing up, so a negative y
 * offset lies lower on the screen.
 */
using System.Numerics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Centre of the 1920×1080 screen, where an image placed with a zero offset under a canvas or a
    /// centred parent ends up.
    /// </summary>
    private static readonly Vector2 _middle = new(960, 540);

    /// <summary>
    /// Lays out before raycasting, because images just added or moved have no current screen
    /// rectangle until then. The order of RaycastAll is kept, so index 0 is the topmost object.
    /// </summary>
    private static string[] Hits(UiBed bed, Vector2 point)
    {
        bed.Ui.UpdateLayout();
        return bed.Ui.RaycastAll(point).Select(r => r.GameObject.Name).ToArray();
    }

    [Fact]
    public void HitsAreListedTopmostFirstAcrossCanvasesBySortingOrder()
    {
        var bed = new UiBed();
        var low = bed.Canvas("low", sortingOrder: -1);
        var mid = bed.Canvas("mid", sortingOrder: 0);
        var high = bed.Canvas("high", sortingOrder: 5);
        // The images are created in the order c, b, a, which matches neither the expected result
        // nor its reverse. Only the sorting orders 5, 0 and -1 of their canvases explain b, a, c.
        UiBed.Image("c", low.Transform, Vector2.Zero, new Vector2(200, 200));
        UiBed.Image("b", high.Transform, Vector2.Zero, new Vector2(200, 200));
        UiBed.Image("a", mid.Transform, Vector2.Zero, new Vector2(200, 200));
        Assert.Equal(["b", "a", "c"], Hits(bed, _middle));
    }

    [Fact]
    public void WithinACanvasChildrenAndLaterSiblingsAreOnTop()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var panel = UiBed.Image("panel", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        UiBed.Image("first", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        UiBed.Image("second", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        // The panel covers x from 760 to 1160, while this image is centred on x = 1460. The two
        // never overlap, so each point tests one branch of the canvas alone.
        UiBed.Image("outside", canvas.Transform, new Vector2(500, 0), new Vector2(100, 100));
        Assert.Equal(["second", "first", "panel"], Hits(bed, _middle));
        Assert.Equal(["outside"], Hits(bed, _middle + new Vector2(500, 0)));
    }

    [Fact]
    public void EqualSortingOrdersStackInTheOrderTheCanvasesWereEnabled()
    {
        var bed = new UiBed();
        var first = bed.Canvas("first");
        var second = bed.Canvas("second");
        // The image in the second canvas is created before the one in the first. If creation order
        // of the images decided the stacking, in-first would come out on top and the test would
        // fail.
        UiBed.Image("in-second", second.Transform, Vector2.Zero, new Vector2(100, 100));
        UiBed.Image("in-first", first.Transform, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(["in-second", "in-first"], Hits(bed, _middle));
    }

    [Fact]
    public void ANestedCanvasWithItsOwnSortingRisesAboveOtherCanvases()
    {
        var bed = new UiBed();
        var root = bed.Canvas("root");
        var other = bed.Canvas("other", sortingOrder: 3);
        UiBed.Image("other-image", other.Transform, Vector2.Zero, new Vector2(100, 100));
        var popup = UiBed.Rect("popup", root.Transform, Vector2.Zero, new Vector2(300, 300));
        var nested = popup.GameObject.AddComponent<Canvas>();
        // The root keeps the default order, below the 3 of the other canvas, so the popup can only
        // win by its own order of 10. The nested canvas gets no raycaster here and is still
        // expected among the hits.
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        UiBed.Image("popup-image", popup, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(["popup-image", "other-image"], Hits(bed, _middle));
    }

    [Fact]
    public void ClippedPartsOfAScrollViewAreNotHit()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var viewport = UiBed.Rect("viewport", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        UiBed.Image("inside", viewport, Vector2.Zero, new Vector2(50, 50));
        // The viewport covers y from 440 to 640 and this image is centred on y = 240. The second
        // raycast points straight at the image, so only the mask of the parent can keep it out of
        // the result.
        UiBed.Image("below", viewport, new Vector2(0, -300), new Vector2(50, 50));
        Assert.Equal(["inside"], Hits(bed, _middle));
        Assert.Empty(Hits(bed, _middle + new Vector2(0, -300)));
    }

    /// <summary>
    /// Each string selects one case of the switch in NothingIsHitWhere. A new entry needs a
    /// matching case there, otherwise nothing is changed and the final empty check fails.
    /// </summary>
    public static TheoryData<string> Blockers => ["canvas disabled", "raycaster disabled", "object inactive", "nested canvas disabled", "not a target", "group lets rays through", "no raycaster"];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void NothingIsHitWhere(string blocker)
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var screen = UiBed.Rect("screen", canvas.Transform, Vector2.Zero, new Vector2(500, 500));
        var screenCanvas = screen.GameObject.AddComponent<Canvas>();
        // The nested canvas has a raycaster of its own besides the one on the outer canvas, so the
        // cases below can switch off either level separately.
        var raycaster = screen.GameObject.AddComponent<GraphicRaycaster>();
        var image = UiBed.Image("image", screen, Vector2.Zero, new Vector2(100, 100));
        // Proves that the image can be hit before the blocker is applied. Without this check a
        // wrongly built scene would pass every case with an empty result.
        Assert.Equal(["image"], Hits(bed, _middle));
        switch (blocker)
        {
            // Switches off the outer canvas although the image belongs to the nested one, so the
            // disabled state has to reach down the hierarchy.
            case "canvas disabled": canvas.Enabled = false; break;
            // The raycaster of the outer canvas stays enabled, yet nothing may be hit: a nested
            // canvas with its own disabled raycaster does not fall back on the one above it.
            case "raycaster disabled": raycaster.Enabled = false; break;
            case "object inactive": screen.GameObject.SetActive(false); break;
            case "nested canvas disabled": screenCanvas.Enabled = false; break;
            case "not a target": image.RaycastTarget = false; break;
            case "group lets rays through": screen.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "no raycaster":
                // The raycaster sits on the screen object, so this removes the nested canvas and
                // its image as well. A separate root canvas without a raycaster then takes their
                // place.
                bed.Scene.DestroyImmediate(raycaster.GameObject);
                var bare = new GameObject("bare", isRect: true);
                bare.AddComponent<Canvas>();
                UiBed.Image("image", bare.Transform, Vector2.Zero, new Vector2(100, 100));
                bed.Scene.AddRoot(bare);
                // Switched off too, so that no enabled raycaster is left in the scene that could
                // report the image of the bare canvas.
                canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
                break;
        }
        Assert.Empty(Hits(bed, _middle));
    }

    [Fact]
    public void ANestedCanvasWithoutARaycasterIsHitThroughTheOneAboveIt()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var screen = UiBed.Rect("screen", canvas.Transform, Vector2.Zero, new Vector2(500, 500));
        // Unlike in NothingIsHitWhere, no raycaster is added here. The first check shows that the
        // image is found through the outer canvas, and the second that this depends on the outer
        // raycaster being enabled.
        screen.GameObject.AddComponent<Canvas>();
        UiBed.Image("image", screen, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(["image"], Hits(bed, _middle));
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.Empty(Hits(bed, _middle));
    }

    [Fact]
    public void ARaycasterSwitchedOffAfterTheLayoutTakesEffectAtOnce()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        UiBed.Image("image", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        bed.Ui.UpdateLayout();
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        // Calls RaycastAll directly, since Hits would run another layout first and hide a stale
        // state. The enabled flag therefore has to be read at the time of the raycast and not be
        // remembered from the layout.
        Assert.Empty(bed.Ui.RaycastAll(_middle));
    }

    [Fact]
    public void WorldSpaceCanvasesAreHitWhereTheCameraShowsThemAndUnderScreenCanvases()
    {
        var bed = new UiBed();
        var camGo = bed.Scene.CreateObject("camera");
        camGo.Tag = EngineTags.MAIN_CAMERA;
        // An orthographic size is half the visible height, so 10.8 units fill 1080 pixels, which
        // gives 100 pixels per unit.
        camGo.AddComponent<Camera>().OrthographicSize = 5.4f;
        // The camera is moved off the origin so that its position has to enter the conversion. The
        // panel at x = 3 is then one unit, not three, from the centre of the view.
        camGo.Transform.Position = new Vector3(2, 0, 0);
        var world = new GameObject("hotspot-panel", isRect: true);
        var wc = world.AddComponent<Canvas>();
        wc.RenderMode = RenderMode.WorldSpace;
        world.AddComponent<GraphicRaycaster>();
        world.RectTransform!.SizeDelta = new Vector2(200, 100);
        // At a scale of 0.01 a canvas unit is 0.01 world units, which is one screen pixel with
        // this camera. The 100×50 button therefore covers 100×50 pixels.
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        world.Transform.Position = new Vector3(3, 1, 0);
        UiBed.Image("world-button", world.Transform, Vector2.Zero, new Vector2(100, 50));
        bed.Scene.AddRoot(world);
        // 100 pixels per unit: (3, 1) is 100 px right of and 100 px above the screen centre.
        var at = new Vector2(1060, 640);
        Assert.Equal(["world-button"], Hits(bed, at));
        // The button reaches 50 pixels to either side, so 60 to the right misses it. The point is
        // still within the 200 wide canvas, which shows that the canvas area alone is no hit.
        Assert.Empty(Hits(bed, at + new Vector2(60, 0)));
        var overlay = bed.Canvas("hud");
        // An offset of (100, 100) from the screen centre puts this image at (1060, 640), exactly
        // over the world button. The screen canvas must come first while the world button stays in
        // the list behind it.
        UiBed.Image("hud-image", overlay.Transform, new Vector2(100, 100), new Vector2(50, 50));
        Assert.Equal("hud-image", Hits(bed, at)[0]);
        Assert.Contains("world-button", Hits(bed, at));
    }
}
