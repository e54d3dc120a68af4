using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// What a backend draws with. All coordinates are screen pixels with the origin at the top-left
/// and y pointing down (the way pictures are stored); the engine converts its y-up world and
/// canvas coordinates before calling.
/// </summary>
public interface IRenderBackend
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Physical pixels per logical pixel (HiDPI); art is rasterized at this scale.</summary>
    float PixelScale { get; }

    IFont DefaultFont { get; }

    void BeginFrame(Color clear);

    void EndFrame();

    /// <summary>The texture of a sprite rasterized for drawing at about this many pixels; null when it cannot be made.</summary>
    ITexture? GetTexture(Sprite sprite, int pixelWidth, int pixelHeight);

    /// <summary>Draws the <paramref name="source"/> part of a texture (negative width or height mirrors) into <paramref name="dest"/>, rotated clockwise by <paramref name="rotation"/> degrees about <paramref name="origin"/> (pixels from the destination's top-left).</summary>
    void DrawTexture(ITexture texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint);

    /// <summary>
    /// Draws the same part of one texture many times (particles). The default draws them one by
    /// one; a backend that can batch overrides it.
    /// </summary>
    void DrawSprites(ITexture texture, Rect source, ReadOnlySpan<SpriteInstance> sprites)
    {
        foreach (ref readonly var s in sprites) DrawTexture(texture, source, s.Dest, s.Origin, s.Rotation, s.Tint);
    }

    void DrawRect(Rect dest, Color color);

    void DrawRectRounded(Rect dest, float radius, Color color);

    void DrawRectLines(Rect dest, float thickness, Color color);

    void DrawCircle(Vector2 center, float radius, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A filled convex polygon.</summary>
    void DrawPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>A ring sector between two radii from one angle to another (degrees, clockwise from up).</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    void DrawText(IFont font, string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(IFont font, string text, float size);

    void PushScissor(Rect area);

    void PopScissor();

    IRenderTarget CreateRenderTarget(int width, int height);

    void BeginRenderTarget(IRenderTarget target);

    void EndRenderTarget();

    /// <summary>The pixels of a render target, top row first, RGBA.</summary>
    Texture2D ReadPixels(IRenderTarget target);

    /// <summary>Writes the last finished frame as a PNG; false when this backend cannot.</summary>
    bool SaveScreenshot(string path);
}
