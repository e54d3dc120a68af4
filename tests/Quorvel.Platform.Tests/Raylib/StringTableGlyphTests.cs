/*
 * Compares text widths from three sources that must agree, the font file reader FontMetrics, Skia
 * and the glyph atlases of RaylibFont, and checks that the bundled faces cover the string table.
 * The first two tests only read files. The other three open a small raylib window through
 * RaylibBackend, which has to stay alive for as long as they use fonts and textures.
 * TableCharacters supplies the characters to check, and Name makes them readable in failure
 * messages.
 */
using Quorvel.Platform.Raylib;
using Quorvel.Platform.Rendering;
using SkiaSharp;

namespace Quorvel.Platform.Tests.Raylib;

/// <summary>Every character the string table uses, in every language, is baked into the atlases and drawn with a width.</summary>
[Collection(RaylibCollection.NAME)]
public sealed class StringTableGlyphTests
{
    private static string TableText => File.ReadAllText(Path.Combine(TestPaths.Content, "Localization.csv"));

    /// <summary>The characters of the table that are drawn (line breaks are layout, not glyphs).</summary>
    private static SortedSet<int> TableCharacters()
    {
        // Runes join surrogate pairs into one code point. The file is not parsed as CSV, so its
        // separators count as characters too. The set drops repeats and keeps failure lists in
        // code point order.
        var set = new SortedSet<int>();
        foreach (var rune in TableText.EnumerateRunes())
            if (rune.Value is not ('\n' or '\r')) set.Add(rune.Value);
        return set;
    }

    /// <summary>
    /// The number is needed because some characters cannot be told apart by eye: a no-break space
    /// prints as U+00A0 but looks like a plain space.
    /// </summary>
    private static string Name(int c) => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'";

    [Fact]
    public void EveryCharacterOfTheStringTableIsBakedAndInBothFaces()
    {
        var regular = FontMetrics.Load(Path.Combine(TestPaths.Content, BundledFonts.REGULAR_FILE));
        var bold = FontMetrics.Load(Path.Combine(TestPaths.Content, BundledFonts.BOLD_FILE));
        var baked = FontCharset.Codepoints.ToHashSet();
        // A character passes only with all three: a place in the baked set and a glyph in both the
        // regular and the bold face.
        var missing = TableCharacters().Where(c => !baked.Contains(c) || !regular.Has(c) || !bold.Has(c)).Select(Name).ToList();
        Assert.True(missing.Count == 0, "not drawable: " + string.Join(", ", missing));
        // Without a no-break space in the table, the blank character test below would pass without
        // ever trying one.
        Assert.Contains(0x00A0, TableCharacters());
    }

    [Fact]
    public void TheFaceReaderAgreesWithSkiaOnWidths()
    {
        var path = Path.Combine(TestPaths.Content, BundledFonts.REGULAR_FILE);
        var metrics = FontMetrics.Load(path);
        using var typeface = SKTypeface.FromFile(path);
        // Skia expects an em size, so the size of 100 is multiplied by EmPerSize, which must lie
        // between 0.8 and 0.9. Hinting is off and metrics are linear because advances rounded to
        // whole pixels would add up to a visible difference over a line.
        using var font = new SKFont(typeface, 100 * metrics.EmPerSize) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
        // Precision 0 compares the widths rounded to whole pixels. The samples include a no-break
        // space, guillemets, accents, a ligature and the euro sign.
        foreach (var sample in new[] { "Auftrag starten", "Lancer la mission\u00A0!", "Inizia l'incarico", "« Recommencer »", "Größe œuvre €" })
            Assert.Equal(font.MeasureText(sample), metrics.Width(sample, 100), 0);
        Assert.InRange(metrics.EmPerSize, 0.8f, 0.9f);
        // Has must be able to say no, or the coverage test above could not find a missing glyph.
        Assert.False(metrics.Has(0x4E2D));
        Assert.Throws<InvalidDataException>(() => FontMetrics.Parse(new byte[64]));
    }

    [DisplayFact]
    public void BlankCharactersOfTheTableMoveThePenInTheWindowsFont()
    {
        using var backend = new RaylibBackend(TestPaths.Content, new RaylibOptions { Title = "glyph test", Width = 320, Height = 200, Audio = false, VSync = false, TargetFps = 0 });
        var font = (RaylibFont)backend.RaylibRenderer.DefaultFont;
        foreach (var size in RaylibFont.BaseSizes)
        {
            var space = font.AdvanceOf(' ', size);
            Assert.True(space > 0);
            foreach (var c in TableCharacters())
            {
                // A negative advance means the font would draw another glyph instead. Zero is
                // accepted only for characters that are not white space.
                var advance = font.AdvanceOf(c, size);
                Assert.True(advance >= 0, $"{Name(c)} falls back to another glyph at {size} px");
                if (char.IsWhiteSpace(char.ConvertFromUtf32(c), 0)) Assert.True(advance > 0, $"{Name(c)} has no width at {size} px");
            }
        }
        var r = backend.RaylibRenderer;
        // At size 40 the no-break space must add more than 5 px, so a blank that leaves the pen
        // where it was fails here.
        Assert.True(r.MeasureText(r.DefaultFont, "Merci\u00A0!", 40).X > r.MeasureText(r.DefaultFont, "Merci!", 40).X + 5);
        // Layout without a window measures as the window does (a little wider: the window rounds advances down).
        var metrics = FontMetrics.Load(Path.Combine(TestPaths.Content, BundledFonts.REGULAR_FILE));
        foreach (var size in new[] { 20f, 33f, 100f })
        {
            var window = r.MeasureText(r.DefaultFont, "Recommencer la mission", size).X;
            // If the window measures 400 px, the file reader may answer from 400 to 420.
            Assert.InRange(metrics.Width("Recommencer la mission", size), window, window * 1.05f);
        }
    }

    [DisplayFact]
    public void TextIsMeasuredAsTheAtlasDrawsItWithoutBakingOne()
    {
        using var backend = new RaylibBackend(TestPaths.Content, new RaylibOptions { Title = "glyph test", Width = 320, Height = 200, Audio = false, VSync = false, TargetFps = 0 });
        var wrong = new List<string>();
        foreach (var font in new[] { (RaylibFont)backend.RaylibRenderer.DefaultFont, (RaylibFont)backend.RaylibRenderer.BoldFont })
        {
            foreach (var size in RaylibFont.BaseSizes)
            {
                foreach (var c in FontCharset.Codepoints)
                {
                    var s = char.ConvertFromUtf32(c);
                    Assert.True(font.TryMeasureLine(s, size, size, out var measured));
                    // No-break spaces are drawn as plain spaces.
                    var drawn = font.AdvanceOf(c is 0x00A0 or 0x202F ? ' ' : c, size);
                    // Measured and drawn advances must be exactly equal. Mismatches are collected
                    // rather than asserted one by one, so a single run shows up to 40 of them and
                    // the total.
                    if (measured != drawn) wrong.Add($"{font.Name} {size} px {Name(c)}: {measured} measured, {drawn} drawn");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(40)) + $"\n({wrong.Count})");
    }

    [DisplayFact]
    public unsafe void TheBakedAtlasIsTheOneRaylibMakesWithItsMipmapsMadeAhead()
    {
        using var backend = new RaylibBackend(TestPaths.Content, new RaylibOptions { Title = "glyph test", Width = 320, Height = 200, Audio = false, VSync = false, TargetFps = 0 });
        var path = Path.Combine(TestPaths.Content, BundledFonts.REGULAR_FILE);
        var ours = RaylibFont.Bake(path, 48);
        var theirs = Raylib_cs.Raylib.LoadFontEx(path, 48, FontCharset.Codepoints, FontCharset.Codepoints.Length);
        try
        {
            // LoadFontEx leaves the texture with its base level only. Passing it by ref lets
            // raylib store the new level count in the struct, which the comparison below reads.
            Raylib_cs.Raylib.GenTextureMipmaps(ref theirs.Texture);
            Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
            Assert.Equal((theirs.Texture.Width, theirs.Texture.Height, theirs.Texture.Mipmaps, theirs.Texture.Format), (ours.Texture.Width, ours.Texture.Height, ours.Texture.Mipmaps, ours.Texture.Format));
            // The glyph counts were found equal just above, so one index fits both raw pointers,
            // which have no bounds checks.
            for (var i = 0; i < ours.GlyphCount; i++)
            {
                Assert.Equal(theirs.Recs[i], ours.Recs[i]);
                var (a, b) = (theirs.Glyphs[i], ours.Glyphs[i]);
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height));
            }
            var mine = Raylib_cs.Raylib.LoadImageFromTexture(ours.Texture);
            var raylib = Raylib_cs.Raylib.LoadImageFromTexture(theirs.Texture);
            try
            {
                // This is the size of the base level alone, so the smaller mipmap levels are not
                // compared byte by byte. Size and format were found equal above, so one length
                // serves both images.
                var length = Raylib_cs.Raylib.GetPixelDataSize(mine.Width, mine.Height, mine.Format);
                Assert.True(new ReadOnlySpan<byte>(mine.Data, length).SequenceEqual(new ReadOnlySpan<byte>(raylib.Data, length)));
            }
            finally
            {
                // These are copies in main memory, separate from the textures, and unloading the
                // fonts does not free them.
                Raylib_cs.Raylib.UnloadImage(mine);
                Raylib_cs.Raylib.UnloadImage(raylib);
            }
        }
        finally
        {
            // Runs before the using disposes the backend at the end of the method, while the
            // graphics context that owns the textures still exists.
            Raylib_cs.Raylib.UnloadFont(ours);
            Raylib_cs.Raylib.UnloadFont(theirs);
        }
    }
}
