/*
 * Tests how a canvas derives its scale from the screen size, with expectations based on a
 * reference of 1920 by 1080. Most tests ask a CanvasScaler for its factor directly; one lays out a
 * real canvas through UiBed to show that the factor reaches both layout and screen rectangles.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// With match 0 the width ratio counts, with 1 the height ratio, and between them their
    /// logarithms are blended. For 1920 by 1200 the ratios are 1 and 1.1111, so a match of 0.5
    /// gives their geometric mean, sqrt(1.1111) = 1.054093, and not the average 1.0556.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0.666667f)]
    [InlineData(1280, 720, 1f, 0.666667f)]
    [InlineData(2560, 1440, 0f, 1.333333f)]
    [InlineData(2560, 1440, 0.5f, 1.333333f)]
    [InlineData(1920, 1200, 0f, 1f)]
    [InlineData(1920, 1200, 1f, 1.111111f)]
    [InlineData(1920, 1200, 0.5f, 1.054093f)]
    [InlineData(2560, 1080, 0f, 1.333333f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    public void ScaleBlendsWidthAndHeightInLogSpace(int width, int height, float match, float expected)
    {
        var scaler = new CanvasScaler { MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.GetScaleFactor(new Vector2(width, height)), 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void A16By9ScreenShowsTheWholeReferenceCanvas(int width, int height)
    {
        var bed = new UiBed(width, height);
        var canvas = bed.Canvas();
        var full = UiBed.Rect("full", canvas.Transform, Vector2.Zero, Vector2.Zero);
        full.Stretch();
        // Rectangles are computed here, so it has to run before they are read. LayoutRect is in
        // canvas units and stays at the reference size, while ScreenRect is in pixels and follows
        // the screen.
        bed.Ui.UpdateLayout();
        RectLayoutTests.AssertRect(new Rect(0, 0, 1920, 1080), canvas.RectTransform.LayoutRect);
        RectLayoutTests.AssertRect(new Rect(0, 0, width, height), full.ScreenRect);
        Assert.Equal(width / 1920f, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// Expand uses the smaller ratio: 1440 by 1080 gives 0.75 and 1, so the canvas is 1920 by 1440.
    /// Shrink uses the larger: 2520 by 1080 gives 1.3125, so the height is 1080 / 1.3125, about
    /// 823.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 2520, 1080, 2520, 1080)]
    [InlineData(ScreenMatchMode.Expand, 1440, 1080, 1920, 1440)]
    [InlineData(ScreenMatchMode.Expand, 1280, 720, 1920, 1080)]
    [InlineData(ScreenMatchMode.Shrink, 2520, 1080, 1920, 823)]
    [InlineData(ScreenMatchMode.Shrink, 1440, 1080, 1440, 1080)]
    public void ExpandKeepsTheWholeReferenceCanvasOnEveryShapeAndShrinkKeepsWithinIt(ScreenMatchMode mode, int width, int height, int canvasWidth, int canvasHeight)
    {
        var scaler = new CanvasScaler { ScreenMatch = mode, MatchWidthOrHeight = 0.5f };
        var scale = scaler.GetScaleFactor(new Vector2(width, height));
        // Dividing pixels by the scale gives canvas units, compared as whole numbers because the
        // expected sizes are rounded.
        Assert.Equal(canvasWidth, width / scale, 0);
        Assert.Equal(canvasHeight, height / scale, 0);
    }

    [Fact]
    public void ConstantPixelSizeIgnoresTheScreen()
    {
        var scaler = new CanvasScaler { ScaleMode = CanvasScaleMode.ConstantPixelSize, ScaleFactor = 1.5f };
        Assert.Equal(1.5f, scaler.GetScaleFactor(new Vector2(800, 600)));
    }
}
