using System.Buffers;

namespace Quorvel.Platform.Raylib;

/// <summary>Rasterizes an SVG sprite the way the window does, to find a picture that would not draw before a player sees the gap.</summary>
public static class SvgCheck
{
    /// <summary>The largest side a check draws at; the window's own limit.</summary>
    public const int MAX_SIZE = TextureBuckets.MAX_SIZE;

    /// <summary>Null when <paramref name="svgText"/> parses and draws at <paramref name="width"/>×<paramref name="height"/> pixels, else why not.</summary>
    public static string? Problem(string svgText, float width, float height)
    {
        if (!(width > 0 && height > 0) || !float.IsFinite(width) || !float.IsFinite(height)) return $"has no usable size ({width}×{height})";
        using var document = SvgRaster.Parse(svgText, out var error);
        if (document?.Picture is not { } picture) return error ?? "not an SVG document";
        var w = TextureBuckets.Round((int)MathF.Ceiling(width));
        var h = TextureBuckets.Round((int)MathF.Ceiling(height));
        var pixels = ArrayPool<byte>.Shared.Rent(w * h * 4);
        try
        {
            SvgRaster.Rasterize(picture, w, h, pixels);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "cannot be drawn: " + e.Message;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pixels);
        }
    }
}
