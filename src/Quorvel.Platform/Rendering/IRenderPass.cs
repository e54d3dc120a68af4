namespace Quorvel.Platform.Rendering;

/// <summary>Something drawn after the world renderers of each screen camera (world-space canvases) or over everything (screen canvases).</summary>
public interface IRenderPass
{
    /// <summary>Drawn in the world of a camera, after its renderers.</summary>
    void RenderWorld(RenderContext context);

    /// <summary>Drawn over all cameras, in screen space.</summary>
    void RenderOverlay(RenderContext context);
}
