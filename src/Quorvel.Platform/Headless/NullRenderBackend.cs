using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Headless;

/// <summary>
/// Draws nothing: the headless backend's renderer. It counts draw calls and measures text with the
/// advance widths of the game's face when it is given them (<see cref="Metrics"/>), else with a
/// fixed advance per character (about the width of a sans-serif face), so that layout behaves as
/// it does in a window.
/// </summary>
public sealed class NullRenderBackend(int width, int height) : IRenderBackend
{
    private sealed class NullTexture(int w, int h) : IRenderTarget
    {
        public int Width { get; } = w;

        public int Height { get; } = h;

        public void Dispose() { }
    }

    private sealed class NullFont : IFont
    {
        public string Name => "headless";
    }

    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public const float CHAR_ADVANCE = 0.55f;

    private readonly NullTexture _texture = new(1, 1);

    public int ScreenWidth { get; set; } = width;

    public int ScreenHeight { get; set; } = height;

    public float PixelScale => 1f;

    public IFont DefaultFont { get; } = new NullFont();

    /// <summary>The face text is measured with; null measures with <see cref="CHAR_ADVANCE"/>.</summary>
    public FontMetrics? Metrics { get; set; }

    public long DrawCalls { get; private set; }

    public long FrameDrawCalls { get; private set; }

    /// <summary>Copies drawn through <see cref="DrawSprites"/> (particles), counted over the run.</summary>
    public long SpritesDrawn { get; private set; }

    private long _frameStart;

    public void BeginFrame(Color clear) => _frameStart = DrawCalls;

    public void EndFrame() => FrameDrawCalls = DrawCalls - _frameStart;

    public ITexture? GetTexture(Sprite sprite, int pixelWidth, int pixelHeight) => _texture;

    public void DrawTexture(ITexture texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint) => DrawCalls++;

    public void DrawSprites(ITexture texture, Rect source, ReadOnlySpan<SpriteInstance> sprites)
    {
        DrawCalls++;
        SpritesDrawn += sprites.Length;
    }

    public void DrawRect(Rect dest, Color color) => DrawCalls++;

    public void DrawRectRounded(Rect dest, float radius, Color color) => DrawCalls++;

    public void DrawRectLines(Rect dest, float thickness, Color color) => DrawCalls++;

    public void DrawCircle(Vector2 center, float radius, Color color) => DrawCalls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCalls++;

    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) => DrawCalls++;

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => DrawCalls++;

    public void DrawText(IFont font, string text, Vector2 position, float size, Color color) => DrawCalls++;

    public Vector2 MeasureText(IFont font, string text, float size)
    {
        if (Metrics is { } metrics) return new Vector2(metrics.Width(text, size), (text.AsSpan().Count('\n') + 1) * size * 1.2f);
        var lines = text.Split('\n');
        var longest = lines.Max(l => l.Length);
        return new Vector2(longest * size * CHAR_ADVANCE, lines.Length * size * 1.2f);
    }

    public void PushScissor(Rect area) { }

    public void PopScissor() { }

    public IRenderTarget CreateRenderTarget(int width, int height) => new NullTexture(width, height);

    public void BeginRenderTarget(IRenderTarget target) { }

    public void EndRenderTarget() { }

    public Texture2D ReadPixels(IRenderTarget target) => new(target.Width, target.Height);

    public bool SaveScreenshot(string path) => false;
}
