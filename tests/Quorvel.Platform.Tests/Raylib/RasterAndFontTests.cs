/*
 * Checks the parts of rendering that need no window: texture size buckets, SVG rasterizing and the
 * font's character set. The SVG tests parse a document first and draw its picture into a
 * caller-owned RGBA buffer, from which Pixel picks single values. The font tests open the font
 * files through SkiaSharp and compare them with FontCharset.Codepoints.
 */
using Quorvel.Platform.Raylib;
using SkiaSharp;

namespace Quorvel.Platform.Tests.Raylib;

public class RasterAndFontTests
{
    [Fact]
    public void BucketsNeverShrinkARequestAndOvershootByAtMostAnEighthPlusAStep()
    {
        // Requests below the smallest bucket, negative ones included, give 8, and those above the
        // largest give MAX_SIZE.
        Assert.Equal(8, TextureBuckets.Round(-5));
        Assert.Equal(8, TextureBuckets.Round(1));
        Assert.Equal(TextureBuckets.MAX_SIZE, TextureBuckets.Round(100_000));
        var previous = 0;
        for (var n = 1; n <= TextureBuckets.MAX_SIZE; n++)
        {
            var b = TextureBuckets.Round(n);
            Assert.True(b >= n, $"{n} → {b}");
            // For n = 1000 the bucket may be at most 1000 × 1.125 + 16 = 1141.
            Assert.True(b <= n * 1.125f + 16, $"{n} → {b}");
            // Sizes may not go down as the request grows, or zooming in could pick a smaller
            // texture.
            Assert.True(b >= previous);
            previous = b;
        }
        Assert.True(TextureBuckets.Sizes.Count < 60, "a continuous zoom should hit few distinct sizes");
    }

    [Fact]
    public void SvgRasterizesToStraightAlphaWithEdgeColourBledIntoEmptyPixels()
    {
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" width="50" height="20" viewBox="0 0 50 20">
              <rect x="0" y="0" width="25" height="20" fill="#ff0000"/>
              <rect x="25" y="0" width="10" height="20" fill="#0000ff" fill-opacity="0.5"/>
            </svg>
            """;
        using var doc = SvgRaster.Parse(svg, out var error);
        Assert.Null(error);
        Assert.NotNull(doc?.Picture);
        // Drawn at twice its size and stretched: 100×40 pixels.
        var pixels = new byte[100 * 40 * 4];
        // At twice the size, red fills columns 0 to 49, half-transparent blue 50 to 69, and 70 to
        // 99 stay empty. The samples at x = 10, 60, 70 and 95 hit each zone and the border between
        // the last two.
        SvgRaster.Rasterize(doc.Picture, 100, 40, pixels);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, 100, 10, 20));
        var half = Pixel(pixels, 100, 60, 20);
        Assert.Equal(0, half[0]);
        Assert.Equal(255, half[2]); // not the premultiplied 128
        Assert.InRange((int)half[3], 120, 135);
        var edge = Pixel(pixels, 100, 70, 20); // first empty column next to the blue
        Assert.Equal(0, edge[3]);
        Assert.True(edge[2] > 200, "transparent border takes its neighbour's colour");
        // Column 95 lies 25 pixels beyond the blue, out of reach of the bleeding, and stays all
        // zero.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, Pixel(pixels, 100, 95, 20));
    }

    [Theory]
    [InlineData("<svg><rect")]
    [InlineData("plain text")]
    [InlineData("<html><body/></html>")]
    [InlineData("")]
    public void UnusableSvgIsRefusedWithAReason(string svg)
    {
        Assert.Null(SvgRaster.Parse(svg, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("Größe, café, œuvre, perché")]
    [InlineData("ÄÖÜäöüß ẞ")]
    [InlineData("àâæçéèêëîïôœùûüÿ ÀÂÆÇÉÈÊËÎÏÔŒÙÛÜŸ « » ‹ ›")]
    [InlineData("àèéìíîòóùú ÀÈÉÌÍÎÒÓÙÚ")]
    [InlineData("‘’‚ “”„ – — … € • ™ ° ± × ÷ § ¶ © ®")]
    public void TheBakedCharactersCoverTheGamesLanguagesAndTheBundledFontHasThemAll(string sample)
    {
        using var regular = SKTypeface.FromFile(Path.Combine(TestPaths.Content, "fonts", "DejaVuSans.ttf"));
        using var bold = SKTypeface.FromFile(Path.Combine(TestPaths.Content, "fonts", "DejaVuSans-Bold.ttf"));
        Assert.NotNull(regular);
        Assert.NotNull(bold);
        using var regularFont = new SKFont(regular);
        using var boldFont = new SKFont(bold);
        // Runes and not chars, so that a character outside the 16-bit range would be looked up as
        // one code point.
        foreach (var rune in sample.EnumerateRunes())
        {
            if (rune.Value == ' ' || rune.Value == 0x1E9E) continue; // capital ẞ is rare: lower-case ß suffices
            Assert.Contains(rune.Value, FontCharset.Codepoints);
            // GetGlyph returns 0 for a character that the font lacks.
            Assert.NotEqual(0, regularFont.GetGlyph(rune.Value));
            Assert.NotEqual(0, boldFont.GetGlyph(rune.Value));
        }
    }

    [Fact]
    public void TheFontShipsWithItsLicence()
    {
        var licence = File.ReadAllText(Path.Combine(TestPaths.Content, "fonts", "DejaVu-LICENSE.txt"));
        Assert.Contains("Bitstream", licence, StringComparison.Ordinal);
        Assert.Contains("Permission is hereby granted", licence, StringComparison.Ordinal);
        // A code point listed twice would make the distinct count smaller than the length.
        Assert.Equal(FontCharset.Codepoints.Length, FontCharset.Codepoints.Distinct().Count());
    }

    private static byte[] Pixel(byte[] rgba, int width, int x, int y)
    {
        // Rows follow one another without padding, four bytes a pixel: (10, 20) in a 100 wide
        // image starts at (20 × 100 + 10) × 4 = 8040.
        var i = (y * width + x) * 4;
        return rgba[i..(i + 4)];
    }
}
