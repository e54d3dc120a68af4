using SkiaSharp;
using Svg.Skia;

namespace Quorvel.Platform.Raylib;

/// <summary>Turns SVG text into straight-alpha RGBA pixels with Svg.Skia.</summary>
internal static class SvgRaster
{
    /// <summary>The parsed document, or null with a reason when the text is not usable SVG.</summary>
    public static SKSvg? Parse(string svgText, out string? error)
    {
        error = null;
        SKSvg? svg = null;
        try
        {
            svg = new SKSvg();
            var picture = svg.FromSvg(svgText);
            if (picture is null)
            {
                error = "not an SVG document";
            }
            else if (!(picture.CullRect.Width > 0) || !(picture.CullRect.Height > 0))
            {
                error = "the SVG has no size";
            }
            if (error is null) return svg;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
        }
        svg?.Dispose();
        return null;
    }

    /// <summary>
    /// Draws the picture stretched to <paramref name="width"/>×<paramref name="height"/> into
    /// <paramref name="rgba"/> (top row first) as straight alpha, which is what Raylib's default
    /// blending expects.
    /// </summary>
    public static unsafe void Rasterize(SKPicture picture, int width, int height, Span<byte> rgba)
    {
        var length = width * height * 4;
        if (rgba.Length < length) throw new ArgumentException("pixel buffer too small", nameof(rgba));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = rgba)
        {
            using var surface = SKSurface.Create(info, (IntPtr)p, width * 4) ?? throw new InvalidOperationException("Skia could not make a drawing surface");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        var pixels = rgba[..length];
        Unpremultiply(pixels);
        BleedIntoTransparent(pixels, width, height);
    }

    internal static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            if (a == 0)
            {
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
                continue;
            }
            rgba[i] = (byte)Math.Min(255, (rgba[i] * 255 + a / 2) / a);
            rgba[i + 1] = (byte)Math.Min(255, (rgba[i + 1] * 255 + a / 2) / a);
            rgba[i + 2] = (byte)Math.Min(255, (rgba[i + 2] * 255 + a / 2) / a);
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours. Bilinear filtering
    /// mixes neighbouring texels before blending, and with straight alpha the black of empty
    /// pixels would otherwise show as a dark fringe around every sprite.
    /// </summary>
    internal static void BleedIntoTransparent(Span<byte> rgba, int width, int height)
    {
        // Only transparent pixels are written and only visible ones are read, so one pass in place is safe.
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                if (rgba[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var ny = y + dy;
                    if (ny < 0 || ny >= height) continue;
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        if (nx < 0 || nx >= width || (dx == 0 && dy == 0)) continue;
                        var j = (ny * width + nx) * 4;
                        if (rgba[j + 3] == 0) continue;
                        r += rgba[j];
                        g += rgba[j + 1];
                        b += rgba[j + 2];
                        n++;
                    }
                }
                if (n == 0) continue;
                rgba[i] = (byte)(r / n);
                rgba[i + 1] = (byte)(g / n);
                rgba[i + 2] = (byte)(b / n);
            }
        }
    }
}
