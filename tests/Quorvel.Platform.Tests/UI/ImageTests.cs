/*
 * Checks what an image sends to the renderer for flat, rounded, sliced, filled, aspect-fitted,
 * faded and clipped drawing. One builds a bed with a single centred image and lays it out, a test
 * then changes the image, and Draw returns the recorded calls for comparison. Expected rectangles
 * are in renderer pixels with y growing downwards, around a centre of (960, 540). Changes to
 * colour, type or fill show in the next Draw, but the tests run UpdateLayout again after changing
 * a size or a canvas group.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The image sits at offset zero on the canvas, so its rectangle is the centre minus half the
    /// size: 200 by 100 gives (860, 490). The sprite is set before the layout pass, and null leaves
    /// a flat colour image.
    /// </summary>
    private static (UiBed Bed, Image Image) One(Vector2 size, Sprite? sprite = null)
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var img = UiBed.Image("img", canvas.Transform, Vector2.Zero, size);
        img.Sprite = sprite;
        bed.Ui.UpdateLayout();
        return (bed, img);
    }

    /// <summary>
    /// A new recorder for each call keeps earlier draws out of the list, so Assert.Single counts
    /// one render pass.
    /// </summary>
    private static List<RecordingRenderer.Call> Draw(UiBed bed)
    {
        var rec = new RecordingRenderer();
        rec.RenderOverlay(bed.Ui);
        return rec.Calls;
    }

    /// <summary>
    /// Half the cross product of two edges. The absolute value makes the winding order irrelevant,
    /// and points after the third are not read.
    /// </summary>
    private static float TriangleArea(Vector2[] p) => MathF.Abs((p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y)) / 2;

    [Fact]
    public void AFlatImageIsARectangleOrARoundedOne()
    {
        var (bed, img) = One(new Vector2(200, 100));
        img.Color = Color.Red;
        var call = Assert.Single(Draw(bed));
        Assert.Equal(("rect", new Rect(860, 490, 200, 100), Color.Red), (call.Kind, call.Rect, call.Color));
        img.CornerRadius = 12;
        Assert.Equal("rounded", Assert.Single(Draw(bed)).Kind);
    }

    /// <summary>
    /// The nine calls run row by row from the top left, so index 4 is the centre and index 8 the
    /// bottom right corner. Borders of 20 leave 200 - 40 = 160 by 100 - 40 = 60 for the centre.
    /// </summary>
    [Fact]
    public void ASlicedSpriteKeepsItsCornersAndStretchesTheRest()
    {
        var sprite = new Sprite { Key = "panel", Svg = "<svg/>", PixelSize = new Vector2(60, 60), Border = new Vector4(20, 20, 20, 20) };
        var (bed, img) = One(new Vector2(200, 100), sprite);
        img.Type = ImageType.Sliced;
        var calls = Draw(bed).Where(c => c.Kind == "texture").ToList();
        Assert.Equal(9, calls.Count);
        Assert.Equal(new Rect(860, 490, 20, 20), calls[0].Rect);
        Assert.Equal(new Rect(880, 510, 160, 60), calls[4].Rect);
        Assert.Equal(new Rect(1040, 570, 20, 20), calls[8].Rect);
        // Two borders of 20 need 40 pixels but the image now has 30, so the borders shrink by
        // 30/40 and the first corner is 15 wide.
        img.RectTransform.SizeDelta = new Vector2(30, 30);
        bed.Ui.UpdateLayout();
        Assert.Equal(15, Draw(bed).First(c => c.Kind == "texture").Rect.Width, 3);
    }

    /// <summary>
    /// The amounts are multiples of an eighth, where the wedge's share of the square's area is
    /// exact. For 0.125 it is one triangle with legs of 50 and 50, so 1250 of 10000.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    public void ARadialFillCoversItsShareOfASquare(float amount)
    {
        var (bed, img) = One(new Vector2(100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = amount;
        var area = Draw(bed).Where(c => c.Kind == "polygon").Sum(c => TriangleArea(c.Points!));
        Assert.Equal(amount * 10000, area, 1);
    }

    /// <summary>
    /// A corner radius of 50 on a 100 pixel square makes a full circle, which is drawn as one ring
    /// call instead of polygons. Origin 2 starts at angle 0 and a clockwise quarter ends at 90.
    /// Origin 0 lies at 180, and a counterclockwise quarter covers 90 to 180, still reported with
    /// the smaller angle first.
    /// </summary>
    [Fact]
    public void ARadialFillStartsAtItsOriginAndTurnsTheChosenWay()
    {
        var (bed, img) = One(new Vector2(100, 100));
        img.Type = ImageType.Filled;
        img.FillAmount = 0.25f;
        img.CornerRadius = 50;
        img.FillOrigin = 2;
        var ring = Assert.Single(Draw(bed));
        Assert.Equal(("ring", 0f, 90f), (ring.Kind, ring.Start, ring.End));
        img.FillOrigin = 0;
        img.FillClockwise = false;
        ring = Assert.Single(Draw(bed));
        Assert.Equal((90f, 180f), (ring.Start, ring.End));
    }

    /// <summary>
    /// The filled sprite is drawn as textured rectangles, so their summed areas stand for the
    /// wedge. At 0.5 the target is 20000 of 40000 square pixels, with a tenth allowed either way.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    public void ARadiallyFilledSpriteDrawsAboutItsShare(float amount)
    {
        var sprite = new Sprite { Key = "icon", Svg = "<svg/>", PixelSize = new Vector2(100, 100) };
        var (bed, img) = One(new Vector2(200, 200), sprite);
        img.Type = ImageType.Filled;
        img.FillAmount = amount;
        var calls = Draw(bed).Where(c => c.Kind == "texture").ToList();
        var area = calls.Sum(c => c.Rect.Width * c.Rect.Height);
        // The wedge of a square is its share only at eighths; between them the edge is close enough for this bound.
        Assert.InRange(area, amount * 40000 * 0.9f, amount * 40000 * 1.1f);
        Assert.All(calls, c => Assert.True(c.Rect.X >= 860 - 0.01f && c.Rect.XMax <= 1060.01f));
    }

    /// <summary>
    /// The 400 wide image starts at 760 and shows 0.3 of its width, so the call is 120 wide at full
    /// height. The second point also has X 120, which rules out squeezing the whole sprite into the
    /// visible part.
    /// </summary>
    [Fact]
    public void AHorizontalFillShowsTheLeftPartOfTheSprite()
    {
        var sprite = new Sprite { Key = "bar", Svg = "<svg/>", PixelSize = new Vector2(100, 10) };
        var (bed, img) = One(new Vector2(400, 40), sprite);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0.3f;
        var call = Assert.Single(Draw(bed));
        RectLayoutTests.AssertRect(new Rect(760, 520, 120, 40), call.Rect);
        Assert.Equal(120, call.Points![1].X, 2);
    }

    /// <summary>
    /// The 200 by 100 sprite is scaled by 0.5 to fit a width of 100. The height of 50 left over is
    /// split evenly, which moves the top from 490 to 515.
    /// </summary>
    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRectangle()
    {
        var sprite = new Sprite { Key = "wide", Svg = "<svg/>", PixelSize = new Vector2(200, 100) };
        var (bed, img) = One(new Vector2(100, 100), sprite);
        img.PreserveAspect = true;
        Assert.Equal(new Rect(910, 515, 100, 50), Assert.Single(Draw(bed)).Rect);
    }

    /// <summary>
    /// Alphas of nested groups multiply, 0.5 * 0.5 = 0.25, until the inner group ignores its
    /// parents and 0.5 remains. The image's own alpha stays 1, so fading does not build up from
    /// draw to draw.
    /// </summary>
    [Fact]
    public void CanvasGroupsFadeTheDrawnColourNotTheGraphicsOwn()
    {
        var (bed, img) = One(new Vector2(100, 100));
        var group = img.GameObject.Parent!.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = img.GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        bed.Ui.UpdateLayout();
        Assert.Equal(0.25f, Assert.Single(Draw(bed)).Color.A, 4);
        Assert.Equal(1f, img.Color.A);
        inner.IgnoreParentGroups = true;
        bed.Ui.UpdateLayout();
        Assert.Equal(0.5f, Assert.Single(Draw(bed)).Color.A, 4);
    }

    /// <summary>
    /// The masking image is drawn before its scissor is pushed, its child between push and pop, and
    /// the later sibling after the pop. A missing pop would clip that sibling too.
    /// </summary>
    [Fact]
    public void ClippedGraphicsAreDrawnInsideTheirMasksScissor()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var view = UiBed.Image("view", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask>();
        UiBed.Image("item", view.Transform, Vector2.Zero, new Vector2(50, 50));
        UiBed.Image("after", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        bed.Ui.UpdateLayout();
        Assert.Equal(["rect", "push", "rect", "pop", "rect"], Draw(bed).Select(c => c.Kind));
        Assert.Equal(new Rect(860, 440, 200, 200), Draw(bed)[1].Rect);
    }
}
