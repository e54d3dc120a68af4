using Quorvel.Platform.Logging;
using Quorvel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// A TrueType face baked at a few pixel sizes (each on first use). Text is drawn from the
/// smallest atlas at least as large as it appears on screen and scaled down, so it stays sharp.
/// </summary>
public sealed unsafe class RaylibFont : IFont, IDisposable
{
    /// <summary>Atlas sizes in pixels.</summary>
    internal static readonly int[] BaseSizes = [24, 48, 96, 144];

    private readonly string _path;
    private readonly Font[] _faces = new Font[BaseSizes.Length];
    private readonly bool[] _loaded = new bool[BaseSizes.Length];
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
        var font = LoadFontEx(_path, BaseSizes[index], FontCharset.Codepoints, FontCharset.Codepoints.Length);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            if (!_missingReported) Log.Error($"Font file unreadable: {_path} (falling back to Raylib's ASCII font).");
            _missingReported = true;
            _faces[index] = GetFontDefault();
            return;
        }
        FillBlankAdvances(font, BaseSizes[index]);
        // Trilinear filtering samples the mipmaps: text drawn well below its atlas size stays smooth.
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _faces[index] = font;
    }

    /// <summary>
    /// Raylib gives a character without an outline no width, the ASCII space alone excepted, so the
    /// no-break spaces of French punctuation («\u00A0», "\u00A0!") would vanish; they take the face's own advance.
    /// </summary>
    private void FillBlankAdvances(Font font, int baseSize)
    {
        FontMetrics? metrics = null;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var glyph = ref font.Glyphs[i];
            if (glyph.AdvanceX != 0 || font.Recs[i].Width > 0) continue;
            try
            {
                metrics ??= FontMetrics.Load(_path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"Font {_path}: no advance widths for blank characters ({e.Message}).");
                return;
            }
            if (metrics.Has(glyph.Value)) glyph.AdvanceX = (int)MathF.Round(metrics.Advance(glyph.Value) * baseSize);
        }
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
