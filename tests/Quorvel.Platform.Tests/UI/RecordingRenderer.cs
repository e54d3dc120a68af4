/*
 * Stands in for a real render backend and keeps a list of draw calls that tests can inspect.
 * RenderOverlay empties the list and hands this object to the UI system inside a render context,
 * and each draw method the UI then calls appends one Call in drawing order. Screen size, default
 * font, text measuring and render targets come from an inner NullRenderBackend, so layout gets
 * consistent numbers without a window.
 */
using System.Numerics;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

/// <summary>Records what the UI draws, with the headless text measure.</summary>
internal sealed class RecordingRenderer : IRenderBackend
{
    private readonly NullRenderBackend _inner;

    public RecordingRenderer(int width = 1920, int height = 1080) => _inner = new NullRenderBackend(width, height);

    /// <summary>
    /// The meaning of the fields depends on Kind. Rect holds the area for most kinds, but centre
    /// and radii for circle and ring, and only a position for text. Size is the font size for text
    /// and the corner radius for rounded. Points holds the corners of a polygon, or the source
    /// minimum and size for a texture. Start and End are used by ring alone.
    /// </summary>
    public sealed record Call(string Kind, Rect Rect, Color Color, string Text = "", float Size = 0, Vector2[]? Points = null, float Start = 0, float End = 0);

    public List<Call> Calls { get; } = [];

    public int ScreenWidth => _inner.ScreenWidth;

    public int ScreenHeight => _inner.ScreenHeight;

    /// <summary>
    /// Fixed at 1, so recorded coordinates need no conversion between UI and device pixels.
    /// </summary>
    public float PixelScale => 1;

    public IFont DefaultFont => _inner.DefaultFont;

    /// <summary>
    /// The filter runs when the result is enumerated, not when Of is called. A result kept across a
    /// later RenderOverlay shows the calls of the newer drawing.
    /// </summary>
    public IEnumerable<Call> Of(string kind) => Calls.Where(c => c.Kind == kind);

    /// <summary>Draws the overlay canvases of a UI system into this recorder.</summary>
    public void RenderOverlay(UiSystem ui)
    {
        // Drops the calls of the previous drawing, so a test that renders twice sees only the
        // second result.
        Calls.Clear();
        var ctx = new RenderContext(this) { TargetWidth = ScreenWidth, TargetHeight = ScreenHeight };
        ui.RenderOverlay(ctx);
    }

    public void BeginFrame(Color clear) { }

    public void EndFrame() { }

    /// <summary>
    /// Returns a new placeholder of the requested size for any sprite and never null. Tex is a
    /// record, so two textures of equal size compare as equal even when their sprites differ.
    /// </summary>
    public ITexture? GetTexture(Sprite sprite, int pixelWidth, int pixelHeight) => new Tex(pixelWidth, pixelHeight);

    private sealed record Tex(int Width, int Height) : ITexture;

    /// <summary>
    /// Origin and rotation are not recorded, so tests can check only the source, the destination
    /// and the tint.
    /// </summary>
    public void DrawTexture(ITexture texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint) =>
        Calls.Add(new Call("texture", dest, tint, Points: [source.Min, source.Size]));

    public void DrawRect(Rect dest, Color color) => Calls.Add(new Call("rect", dest, color));

    public void DrawRectRounded(Rect dest, float radius, Color color) => Calls.Add(new Call("rounded", dest, color, Size: radius));

    public void DrawRectLines(Rect dest, float thickness, Color color) => Calls.Add(new Call("lines", dest, color));

    public void DrawCircle(Vector2 center, float radius, Color color) => Calls.Add(new Call("circle", new Rect(center.X, center.Y, radius, radius), color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(new Call("line", Rect.FromMinMax(from, to), color));

    /// <summary>
    /// A span cannot be stored in a record on the heap and may point at a buffer that is reused, so
    /// the points are copied.
    /// </summary>
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls.Add(new Call("polygon", default, color, Points: points.ToArray()));

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Calls.Add(new Call("ring", new Rect(center.X, center.Y, innerRadius, outerRadius), color, Start: startAngle, End: endAngle));

    public void DrawText(IFont font, string text, Vector2 position, float size, Color color) =>
        Calls.Add(new Call("text", new Rect(position.X, position.Y, 0, 0), color, text, size));

    public Vector2 MeasureText(IFont font, string text, float size) => _inner.MeasureText(font, text, size);

    /// <summary>
    /// Scissor changes go into the same list as the draws. The calls between a push and its pop are
    /// the ones drawn under that clip area; white only fills the required colour.
    /// </summary>
    public void PushScissor(Rect area) => Calls.Add(new Call("push", area, Color.White));

    public void PopScissor() => Calls.Add(new Call("pop", default, Color.White));

    public IRenderTarget CreateRenderTarget(int width, int height) => _inner.CreateRenderTarget(width, height);

    /// <summary>
    /// Beginning a target does not redirect anything, so draws meant for a render target land in
    /// the same Calls list as the others.
    /// </summary>
    public void BeginRenderTarget(IRenderTarget target) { }

    public void EndRenderTarget() { }

    public Texture2D ReadPixels(IRenderTarget target) => _inner.ReadPixels(target);

    public bool SaveScreenshot(string path) => false;
}
