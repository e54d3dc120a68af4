using Quorvel.Platform.Logging;
using Quorvel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// A TrueType face baked at a few pixel sizes (each on first use). Text is drawn from the
/// smallest atlas at least as large as it appears on screen and scaled down, so it stays sharp.
/// Text is measured without baking anything: the advances an atlas would have are worked out
/// from the face's own metrics the way the baking rounds them, so that fitting a label at large
/// trial sizes never bakes an atlas that nothing draws with.
/// </summary>
public sealed unsafe class RaylibFont : IFont, IDisposable
{
    /// <summary>Atlas sizes in pixels.</summary>
    internal static readonly int[] BaseSizes = [24, 48, 96, 144];

    private readonly string _path;
    private readonly Font[] _faces = new Font[BaseSizes.Length];
    private readonly bool[] _loaded = new bool[BaseSizes.Length];
    private readonly int[]?[] _advances = new int[BaseSizes.Length][];
    private FontMetrics? _metrics;
    private bool _metricsRead;
    private bool _missingReported;
    private bool _disposed;

    internal RaylibFont(string name, string path)
    {
        Name = name;
        _path = path;
    }

    public string Name { get; }

    /// <summary>The file the face is read from.</summary>
    public string Path => _path;

    /// <summary>The atlas for text that is <paramref name="pixelSize"/> physical pixels tall.</summary>
    internal Font ForSize(float pixelSize)
    {
        var index = BaseSizes.Length - 1;
        for (var i = 0; i < BaseSizes.Length; i++)
        {
            if (BaseSizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }
        if (!_loaded[index]) Load(index);
        return _faces[index];
    }

    private void Load(int index)
    {
        _loaded[index] = true;
        if (!File.Exists(_path))
        {
            if (!_missingReported) Log.Error($"Font file missing: {_path} (falling back to Raylib's ASCII font).");
            _missingReported = true;
            _faces[index] = GetFontDefault();
            return;
        }
        // Raylib warns about every glyph taller than the em box (Ĵ, Ǻ…): harmless noise at start-up.
        SetTraceLogLevel(TraceLogLevel.Error);
        var font = Bake(_path, BaseSizes[index]);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            if (!_missingReported) Log.Error($"Font file unreadable: {_path} (falling back to Raylib's ASCII font).");
            _missingReported = true;
            _faces[index] = GetFontDefault();
            return;
        }
        FillBlankAdvances(font, BaseSizes[index]);
        // Trilinear filtering samples the mipmaps: text drawn well below its atlas size stays smooth.
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _faces[index] = font;
    }

    /// <summary>
    /// What LoadFontEx makes (the glyphs of the charset packed into one atlas with a padding of 4),
    /// but with the mipmaps made here instead of by the driver: a software driver makes them by
    /// compiling drawing code at the first call, a tenth of a second at start-up.
    /// </summary>
    internal static Font Bake(string path, int size)
    {
        const int PADDING = 4;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        var codepoints = FontCharset.Codepoints;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            var glyphs = LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, PADDING, 0);
            // As LoadFontEx leaves them: each glyph's picture cut from the atlas (text drawn into images uses them).
            for (var i = 0; i < codepoints.Length; i++)
            {
                UnloadImage(glyphs[i].Image);
                glyphs[i].Image = ImageFromImage(atlas, recs[i]);
            }
            var texture = UploadWithMipmaps(atlas);
            UnloadImage(atlas);
            return new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = PADDING, Texture = texture, Recs = recs, Glyphs = glyphs };
        }
    }

    // Every level down to 1×1, each pixel the rounded mean of the four below it, as a box-filtering driver makes them.
    private static Raylib_cs.Texture2D UploadWithMipmaps(Image atlas)
    {
        var channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0)
        {
            var plain = LoadTextureFromImage(atlas);
            GenTextureMipmaps(ref plain);
            return plain;
        }
        int w = atlas.Width, h = atlas.Height;
        var levels = 1 + (int)MathF.Floor(MathF.Log2(Math.Max(w, h)));
        long total = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) total += (long)lw * lh * channels;
        var pixels = new byte[total];
        new ReadOnlySpan<byte>(atlas.Data, w * h * channels).CopyTo(pixels);
        var from = 0;
        var to = w * h * channels;
        for (var l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = pixels[from + (y0 * w + x0) * channels + c] + pixels[from + (y0 * w + x1) * channels + c]
                            + pixels[from + (y1 * w + x0) * channels + c] + pixels[from + (y1 * w + x1) * channels + c];
                        pixels[to + (y * nw + x) * channels + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            from = to;
            to += nw * nh * channels;
            w = nw;
            h = nh;
        }
        fixed (byte* p = pixels)
        {
            var id = Rlgl.LoadTexture(p, atlas.Width, atlas.Height, atlas.Format, levels);
            return new Raylib_cs.Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
        }
    }

    /// <summary>
    /// Raylib gives a character without an outline no width, the ASCII space alone excepted, so the
    /// no-break spaces of French punctuation («\u00A0», "\u00A0!") would vanish; they take the face's own advance.
    /// </summary>
    private void FillBlankAdvances(Font font, int baseSize)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var glyph = ref font.Glyphs[i];
            if (glyph.AdvanceX != 0 || font.Recs[i].Width > 0) continue;
            if (Metrics is not { } metrics)
            {
                Log.Warning($"Font {_path}: no advance widths for blank characters.");
                return;
            }
            if (metrics.Has(glyph.Value)) glyph.AdvanceX = (int)MathF.Round(metrics.Advance(glyph.Value) * baseSize);
        }
    }

    /// <summary>The face's metrics, read once; null when the file cannot be read as a face.</summary>
    private FontMetrics? Metrics
    {
        get
        {
            if (_metricsRead) return _metrics;
            _metricsRead = true;
            try
            {
                _metrics = File.Exists(_path) ? FontMetrics.Load(_path) : null;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                _metrics = null;
            }
            return _metrics;
        }
    }

    /// <summary>The index of the atlas drawn for text <paramref name="pixelSize"/> physical pixels tall.</summary>
    internal static int SizeIndex(float pixelSize)
    {
        for (var i = 0; i < BaseSizes.Length; i++)
            if (BaseSizes[i] >= pixelSize) return i;
        return BaseSizes.Length - 1;
    }

    /// <summary>
    /// The width of one line at <paramref name="size"/> as drawing it from the atlas for
    /// <paramref name="pixelSize"/> would come out, without baking that atlas; false when the face
    /// cannot be read (the built-in fallback font is measured by Raylib then).
    /// </summary>
    internal bool TryMeasureLine(ReadOnlySpan<char> line, float size, float pixelSize, out float width)
    {
        width = 0;
        var index = SizeIndex(pixelSize);
        var advances = _advances[index] ??= BakedAdvances(index);
        if (advances.Length == 0) return false;
        var sum = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            int codepoint = line[i];
            if (char.IsSurrogate(line[i]))
            {
                // A lone surrogate is drawn as the replacement character, as its UTF-8 form says.
                codepoint = char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]) ? char.ConvertToUtf32(line[i], line[++i]) : 0xFFFD;
            }
            // Drawing sets the no-break spaces as plain spaces (see RaylibRenderer), so they measure as one.
            if (codepoint is 0x00A0 or 0x202F) codepoint = ' ';
            sum += advances[FontCharset.IndexOf(codepoint)];
        }
        width = sum * (size / BaseSizes[index]);
        return true;
    }

    // What baking the charset at this size gives each character as its advance: the face's advance
    // scaled to the size and cut to whole pixels, and for a blank character (which the baking gives
    // none) the rounded advance that FillBlankAdvances puts in its place.
    private int[] BakedAdvances(int index)
    {
        if (Metrics is not { } m) return [];
        var size = BaseSizes[index];
        var scale = size / (float)m.LineUnits;
        var codepoints = FontCharset.Codepoints;
        var advances = new int[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            var c = codepoints[i];
            var glyph = m.GlyphOf(c);
            advances[i] = c == ' ' || !m.IsBlank(glyph)
                ? (int)(m.AdvanceUnits(glyph) * scale)
                : m.Has(c) ? (int)MathF.Round(m.Advance(c) * size) : 0;
        }
        return advances;
    }

    /// <summary>How far the pen moves for a character at the atlas's size (what drawing uses); for tests.</summary>
    internal int AdvanceOf(int codepoint, float pixelSize)
    {
        var font = ForSize(pixelSize);
        var index = GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount || font.Glyphs[index].Value != codepoint) return -1;
        return font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : (int)font.Recs[index].Width;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var fallback = GetFontDefault().Texture.Id;
        for (var i = 0; i < _faces.Length; i++)
        {
            if (_loaded[i] && _faces[i].Texture.Id != 0 && _faces[i].Texture.Id != fallback) UnloadFont(_faces[i]);
            _loaded[i] = false;
        }
    }

    public override string ToString() => Name;
}
