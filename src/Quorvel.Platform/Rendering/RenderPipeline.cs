using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// Draws a frame: every enabled screen camera in depth order with its renderers sorted by sorting
/// layer, sorting group and order (ties keep the order in which they were enabled), the world
/// passes after each camera's renderers, then the overlay passes.
/// </summary>
public sealed class RenderPipeline
{
    private readonly IRenderBackend _backend;
    private readonly RenderRegistry _registry;
    private readonly RenderContext _context;
    private readonly List<Renderer> _visible = [];
    private readonly List<Camera> _cameras = [];

    public RenderPipeline(IRenderBackend backend, SceneGraph scene)
    {
        _backend = backend;
        _registry = scene.GetSystem<RenderRegistry>();
        _registry.Pipeline = this;
        _context = new RenderContext(backend);
    }

    public Color ClearColor { get; set; } = new(0.03f, 0.04f, 0.1f);

    public int RenderersDrawn { get; private set; }

    /// <summary>Raised when the frame is drawn but not yet shown: the moment to read it back (a screenshot).</summary>
    public event Action? BeforePresent;

    public void RenderFrame()
    {
        _registry.ScreenSize = new System.Numerics.Vector2(_backend.ScreenWidth, _backend.ScreenHeight);
        _backend.BeginFrame(ClearColor);
        RenderersDrawn = 0;
        _cameras.Clear();
        foreach (var c in _registry.Cameras)
            if (c.IsActiveAndEnabled && c.TargetTexture is null) _cameras.Add(c);
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var cam in _cameras) RenderCamera(cam);
        _context.Camera = null;
        _context.TargetWidth = _backend.ScreenWidth;
        _context.TargetHeight = _backend.ScreenHeight;
        foreach (var pass in _registry.Passes.ToArray()) pass.RenderOverlay(_context);
        BeforePresent?.Invoke();
        _backend.EndFrame();
    }

    /// <summary>Renders one camera, into its target texture when it has one.</summary>
    public void RenderCamera(Camera cam)
    {
        var toTexture = cam.TargetTexture is not null;
        if (toTexture) _backend.BeginRenderTarget(cam.TargetTexture!);
        _context.Camera = cam;
        _context.TargetWidth = toTexture ? cam.TargetTexture!.Width : _backend.ScreenWidth;
        _context.TargetHeight = toTexture ? cam.TargetTexture!.Height : _backend.ScreenHeight;
        var pixelRect = _context.ScreenRectToPixel(cam.PixelRect);
        _backend.PushScissor(pixelRect);
        if (cam.ClearBackground) _backend.DrawRect(pixelRect, cam.BackgroundColor);
        _visible.Clear();
        foreach (var r in _registry.Renderers)
        {
            if (!r.IsActiveAndEnabled || !Layers.InMask(r.GameObject.Layer, cam.CullingMask)) continue;
            r.SortKey = ComputeSortKey(r);
            _visible.Add(r);
        }
        _visible.Sort(static (a, b) =>
        {
            var k = a.SortKey.CompareTo(b.SortKey);
            return k != 0 ? k : a.Sequence.CompareTo(b.Sequence);
        });
        foreach (var r in _visible)
        {
            r.Render(_context);
            RenderersDrawn++;
        }
        if (!toTexture && cam == _registry.MainCamera)
            foreach (var pass in _registry.Passes.ToArray()) pass.RenderWorld(_context);
        _backend.PopScissor();
        if (toTexture) _backend.EndRenderTarget();
    }

    private long ComputeSortKey(Renderer r)
    {
        var sorting = _registry.SortingLayers;
        var group = r.GetComponentInParent<SortingGroup>();
        var layer = sorting.IndexOf(group?.SortingLayerName ?? r.SortingLayerName);
        var order = group?.SortingOrder ?? r.SortingOrder;
        var inner = group is null ? 0 : (sorting.IndexOf(r.SortingLayerName) << 16) + (r.SortingOrder + 32768);
        return ((long)layer << 48) | ((long)(order + 32768) << 32) | (uint)inner;
    }
}
