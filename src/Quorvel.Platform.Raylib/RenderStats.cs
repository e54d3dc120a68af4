namespace Quorvel.Platform.Raylib;

/// <summary>What one frame asked of the GPU: draws by kind, batch breaks and the pixels covered (for --bench).</summary>
public struct RenderStats
{
    /// <summary>Textured quads: sprites, UI images, render targets.</summary>
    public int TextureDraws;

    /// <summary>Rectangles, circles, lines, polygons, rings.</summary>
    public int ShapeDraws;

    /// <summary>Lines of text.</summary>
    public int TextDraws;

    /// <summary>
    /// How many times drawing had to start a new batch: a different texture than the draw before,
    /// a clip rectangle or a render target. Each is a draw call at least.
    /// </summary>
    public int Batches;

    /// <summary>Pixels covered by all draws, clipped to the screen or the clip rectangle (overdraw included).</summary>
    public double PixelsCovered;
}
