/*
 * Checks how a text picks its font size, breaks its lines and is drawn. Label builds a bed with
 * one text and lays it out, so tests can read the resolved size and lines at once; a test that
 * changes the value, font size or alignment afterwards runs the layout again. The drawing tests
 * replay the UI into a RecordingRenderer and inspect the recorded text calls. Expected numbers
 * follow from the headless backend's fixed character width, so they hold without a real font.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class TextTests
{
    // The headless backend measures 0.55 × size per character; lines are 1.2 × size high.
    private static (UiBed Bed, Text Text) Label(string value, Vector2 size, bool bestFit = false, float min = 10, float max = 40)
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var text = UiBed.Rect("label", canvas.Transform, Vector2.Zero, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.BestFit = bestFit;
        text.MinSize = min;
        text.MaxSize = max;
        // Lays out without stepping the engine; ResolvedFontSize and Lines are read from this
        // result.
        bed.Ui.UpdateLayout();
        return (bed, text);
    }

    [Theory]
    // One line needs 12.65 × size ≤ 200 (size 15); two lines need 7.15 × size ≤ 200 and 2.4 × size ≤ height.
    [InlineData(50, 15, 1)]    // room for one line: a label shrinks on one line before it wraps
    [InlineData(120, 27, 2)]   // room for paragraphs: it wraps at the largest size that fits (27 × 7.15 = 193)
    public void BestFitTakesTheLargestSizeAtWhichTheLabelFits(float height, int size, int lines)
    {
        // At height 50, two lines of size 20 would also fit (48 px high), yet 15 is expected
        // because one line is preferred while it fits above the minimum. At height 120 size 28
        // fails, as 28 × 7.15 = 200.2.
        var (_, text) = Label("Einstellungen speichern", new Vector2(200, height), bestFit: true);
        Assert.Equal(size, text.ResolvedFontSize);
        Assert.Equal(lines, text.Lines.Count);
        Assert.True(text.FitsItsRect);
    }

    [Fact]
    public void ALabelWrapsOnlyWhenItsFloorDoesNotFitOnOneLine()
    {
        // At the floor of 10 one line needs 126.5 px: in 100 px it wraps, at the largest size two lines fit (2 × 12 × 1.2 ≤ 30).
        var (_, text) = Label("Einstellungen speichern", new Vector2(100, 30), bestFit: true);
        // Height is the limit here: size 13 would need 2 × 15.6 = 31.2 px, while the longer word
        // is only 85.8 px wide at 12.
        Assert.Equal(12, text.ResolvedFontSize);
        Assert.Equal(["Einstellungen", "speichern"], text.Lines);
        Assert.True(text.FitsItsRect);
    }

    [Fact]
    public void BestFitStopsAtTheMinimumAndBreaksWhatStillDoesNotFit()
    {
        // One word of 32 characters needs 176 px at the minimum size, so it has to be split at 18
        // characters or fewer per line.
        var (_, text) = Label("Sicherheitsüberprüfungsprotokoll", new Vector2(100, 30), bestFit: true);
        Assert.Equal(10, text.ResolvedFontSize);
        Assert.All(text.Lines, l => Assert.True(l.Length * 5.5f <= 100.01f, l));
        // Joining the pieces proves that the break neither drops a character nor adds a hyphen.
        Assert.Equal("Sicherheitsüberprüfungsprotokoll", string.Concat(text.Lines));
        Assert.False(text.FitsItsRect, "a broken word does not fit");
    }

    [Fact]
    public void BestFitGrowsAShortLabelToTheMaximum()
    {
        var (_, text) = Label("OK", new Vector2(200, 50), bestFit: true);
        // Size 41 would still fit (49.2 px high), so it is MaxSize that stops the growth.
        Assert.Equal(40, text.ResolvedFontSize);
    }

    [Fact]
    public void ChangingTheLabelRefitsIt()
    {
        var (bed, text) = Label("Start", new Vector2(300, 60), bestFit: true);
        Assert.Equal(40, text.ResolvedFontSize);
        text.Value = "Commencer la partie maintenant";
        // The new value is measured in this pass; the resolved size read before it belongs to the
        // old label.
        bed.Ui.UpdateLayout();
        // 30 characters on one line: 16.5 × size ≤ 300.
        Assert.Equal(18, text.ResolvedFontSize);
        Assert.True(text.Lines.Count * text.LineHeight(text.ResolvedFontSize) <= 60.01f);
    }

    [Fact]
    public void WithoutBestFitTheSizeStaysAndLinesWrapAtSpacesAndLineFeeds()
    {
        var (_, text) = Label("aaaa bbbb cccc\n\ndd", new Vector2(120, 30));
        // Label sets no font size, so this is the default.
        Assert.Equal(24, text.ResolvedFontSize);
        // 13.2 px per character: "aaaa bbbb" is 118.8 px.
        Assert.Equal(["aaaa bbbb", "cccc", "", "dd"], text.Lines);
    }

    [Fact]
    public void AlignmentPlacesTheLinesInTheRectangle()
    {
        var (bed, text) = Label("Hi", new Vector2(200, 100));
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        bed.Ui.UpdateLayout();
        var rec = new RecordingRenderer();
        rec.RenderOverlay(bed.Ui);
        var call = Assert.Single(rec.Of("text"));
        // The rectangle is (860, 490, 200, 100) in backend pixels; the line is 22 × 24 and the glyphs 20 high.
        Assert.Equal(860 + (200 - 22) / 2f, call.Rect.X, 2);
        // The last 2 px are half the difference between the 24 px line and the 20 px glyphs, which
        // gives y = 530.
        Assert.Equal(490 + (100 - 24) / 2f + 2, call.Rect.Y, 2);
        Assert.Equal(20, call.Size);
    }

    [Theory]
    [InlineData(TextEffect.None, 1)]
    [InlineData(TextEffect.Shadow, 2)]
    [InlineData(TextEffect.Outline, 5)]
    public void OutlineAndShadowDrawCopiesBehindTheText(TextEffect effect, int draws)
    {
        var (bed, text) = Label("Exit", new Vector2(200, 50));
        text.Effect = effect;
        text.EffectColor = Color.Black;
        var rec = new RecordingRenderer();
        rec.RenderOverlay(bed.Ui);
        var calls = rec.Of("text").ToList();
        Assert.Equal(draws, calls.Count);
        // The last call lands on top, so the text itself must come after its copies: one for a
        // shadow, four for an outline.
        Assert.Equal(Color.White, calls[^1].Color);
        if (draws > 1) Assert.Equal(Color.Black, calls[0].Color);
    }

    [Fact]
    public void TextOnAScaledCanvasIsDrawnAtThePixelSize()
    {
        var bed = new UiBed(1280, 720);
        var canvas = bed.Canvas();
        var text = UiBed.Rect("label", canvas.Transform, Vector2.Zero, new Vector2(300, 60)).GameObject.AddComponent<Text>();
        text.Value = "Play";
        text.FontSize = 30;
        bed.Ui.UpdateLayout();
        var rec = new RecordingRenderer(1280, 720);
        rec.RenderOverlay(bed.Ui);
        // 30 units × 2/3 = 20 px: the glyphs are requested at their final size.
        Assert.Equal(20, Assert.Single(rec.Of("text")).Size, 3);
    }

    [Fact]
    public void PreferredSizeIsTheUnwrappedWidthAndTheWrappedHeight()
    {
        var (_, text) = Label("aaaa bbbb", new Vector2(50, 50));
        var rt = text.RectTransform;
        Assert.Equal(9 * 13.2f, LayoutUtility.GetPreferredSize(rt, 0), 2);
        // Axis 1 is the height. At the 100 passed in, the 118.8 px text takes two lines; in the
        // rectangle's own 50 even one word (52.8 px) would be too wide.
        Assert.Equal(2 * 28.8f, LayoutUtility.GetPreferredSize(rt, 1, 100), 2);
    }
}
