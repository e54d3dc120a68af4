/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size into a rectangle on
 * the screen, and how that works backwards when a position is set directly. Each test builds a
 * canvas in a new UiBed, changes a rect and runs a layout before it reads ScreenRect, because the
 * rectangles are results of the layout pass. Canvases are laid out against 1920×1080, so a
 * 1280×720 screen scales canvas units by 2/3. AssertRect compares rectangles with a tolerance for
 * the rounding this brings.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The size delta is added to the span between the anchors, and the position moves the pivot
    /// from the matching point in that span. In the last row the anchors span 480 to 1440, so the
    /// width is 960 + 10 = 970, and with the pivot at the left edge x is 480 + 5 = 485.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Anchors => new()
    {
        // anchorMin, anchorMax, pivot, anchored position, size delta → rectangle on a 1920×1080 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(910, 515, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(1810, 1010, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(10, 20, 1900, 1040) },
        { new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 80), new(0, 1000, 1920, 80) },
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 30), new(200, 60), new(860, 30, 200, 60) },
        { new(0.25f, 0.25f), new(0.75f, 0.75f), new(0, 0), new(5, 5), new(10, 10), new(485, 275, 970, 550) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void AnchorsPivotAndPositionPlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var rt = UiBed.Rect("r", canvas.Transform, pos, size);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        bed.Ui.UpdateLayout();
        AssertRect(expected, rt.LayoutRect);
        // At 1920×1080 the canvas scale is 1 and its origin is the screen corner, so the layout
        // and the screen rectangle must agree.
        AssertRect(expected, rt.ScreenRect);
    }

    [Fact]
    public void AScaledParentScalesItsChildrenAroundItsPivot()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var parent = UiBed.Rect("p", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        parent.LocalScale = new Vector3(2, 2, 1);
        // Anchored to the top right corner of the parent with its own pivot at the bottom left, so
        // the child starts where the parent ends. The doubled parent reaches (1060, 640), and the
        // 10×10 child becomes 20×20 from there.
        var child = UiBed.Rect("c", parent, Vector2.Zero, new Vector2(10, 10), anchor: Vector2.One);
        child.Pivot = Vector2.Zero;
        bed.Ui.UpdateLayout();
        AssertRect(new Rect(860, 440, 200, 200), parent.ScreenRect);
        AssertRect(new Rect(1060, 640, 20, 20), child.ScreenRect);
    }

    [Fact]
    public void WorldPositionOfAScreenElementIsItsPivotInScreenPixels()
    {
        var bed = new UiBed(1280, 720);
        var canvas = bed.Canvas();
        var rt = UiBed.Rect("r", canvas.Transform, new Vector2(300, 0), new Vector2(100, 100));
        bed.Ui.UpdateLayout();
        // The offset of 300 canvas units shrinks to 200 pixels at a scale of 2/3 and is counted
        // from the screen centre at 640.
        Assert.Equal(640 + 200, rt.Position.X, 3);
        Assert.Equal(360, rt.Position.Y, 3);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        var bed = new UiBed(1280, 720);
        var canvas = bed.Canvas();
        var rt = UiBed.Rect("r", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        bed.Ui.UpdateLayout();
        // Position is in screen pixels, whereas AnchoredPosition is in canvas units. The layout
        // must carry the new position over into the anchored one instead of putting the rect back
        // at the centre.
        rt.Position = new Vector3(100, 100, 0);
        bed.Ui.UpdateLayout();
        Assert.Equal(new Vector2(100, 100), rt.ScreenRect.Center);
        // 540 screen pixels left and 260 down at a scale of 2/3.
        Assert.Equal(-810, rt.AnchoredPosition.X, 2);
        Assert.Equal(-390, rt.AnchoredPosition.Y, 2);
        // A further layout with no change in between must leave the rect in place, so the position
        // is not applied a second time.
        bed.Ui.UpdateLayout();
        Assert.Equal(new Vector2(100, 100), rt.ScreenRect.Center);
    }

    [Fact]
    public void ReparentingThatKeepsTheWorldPositionKeepsTheScreenRectangle()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var a = UiBed.Rect("a", canvas.Transform, new Vector2(-400, 0), new Vector2(300, 300));
        var b = UiBed.Rect("b", canvas.Transform, new Vector2(400, 200), new Vector2(300, 300));
        var item = UiBed.Rect("item", a, new Vector2(20, 20), new Vector2(50, 50));
        bed.Ui.UpdateLayout();
        var before = item.ScreenRect;
        // The item is centred on (580, 560) and the centre of b is (1360, 740). To stay in place
        // its anchored position has to become (-780, -180).
        item.SetParent(b, worldPositionStays: true);
        bed.Ui.UpdateLayout();
        AssertRect(before, item.ScreenRect);
        Assert.Equal(new Vector2(20 - 800, 20 - 200), item.AnchoredPosition);
        // Without keeping the world position the anchored position is what carries over.
        item.SetParent(a, worldPositionStays: false);
        bed.Ui.UpdateLayout();
        Assert.Equal(new Vector2(20 - 800, 20 - 200), item.AnchoredPosition);
        // The offset of (-780, -180) now counts from the centre of a at (560, 540), which gives
        // (-220, 360). The item lies left of the screen, but its rectangle is still computed.
        Assert.Equal(new Vector2(960 - 400 + 20 - 800, 540 + 20 - 200), item.ScreenRect.Center);
    }

    [Fact]
    public void ANewRectPlacedByPositionBeforeItsFirstLayoutStaysThere()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        bed.Ui.UpdateLayout();
        var go = new GameObject("target", isRect: true);
        go.SetParent(canvas.GameObject, false);
        // The canvas has been laid out already, but this rect has not. Its position must survive
        // that first layout although no anchored position was given.
        go.Transform.Position = new Vector3(300, 200, 0);
        bed.Ui.UpdateLayout();
        Assert.Equal(new Vector2(300, 200), go.RectTransform!.ScreenRect.Center);
    }

    [Fact]
    public void ResizingTheWindowRelaysAnchoredElements()
    {
        var bed = new UiBed(1920, 1080);
        var canvas = bed.Canvas();
        var corner = UiBed.Rect("c", canvas.Transform, new Vector2(-10, -10), new Vector2(100, 40), anchor: Vector2.One);
        corner.Pivot = Vector2.One;
        bed.Step();
        bed.Backend.Resize(1280, 720);
        bed.Step();
        // Margins and size are all scaled by 2/3, while the corner follows the new screen edge.
        // This places the rectangle at about (1206.67, 686.67) with a size of 66.67×26.67.
        AssertRect(new Rect(1280 - 10 * 2f / 3 - 100 * 2f / 3, 720 - 10 * 2f / 3 - 40 * 2f / 3, 100 * 2f / 3, 40 * 2f / 3), corner.ScreenRect);
    }

    /// <summary>
    /// Compares each component to a number of decimals, since exact equality would fail on the
    /// float rounding of scales such as 2/3.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 2)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
