using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// Draws a frame: every enabled screen camera in depth order with its renderers sorted by sorting
/// layer, sorting group and order (ties keep the order in which they were enabled), the world
/// passes after each camera's renderers, then the overlay passes. A camera's drawing order is kept
/// from frame to frame and sorted again only when a renderer comes, goes, or changes its key.
/// </summary>
public sealed class RenderPipeline
{
    private readonly IRenderBackend _backend;
    private readonly RenderRegistry _registry;
    private readonly RenderContext _context;
    private readonly List<Camera> _cameras = [];
    private readonly Dictionary<Camera, DrawOrder> _orders = [];
    private int _ordersSweptAt = -1;

    // One camera's renderers: those it drew last frame in the registry's order, and the same sorted.
    private sealed class DrawOrder
    {
        public readonly List<Renderer> Candidates = [];
        public readonly List<Renderer> Sorted = [];
        public long LastFrame;
    }

    private static readonly Comparison<Renderer> _byKey = static (a, b) =>
    {
        var k = a.SortKey.CompareTo(b.SortKey);
        return k != 0 ? k : a.Sequence.CompareTo(b.Sequence);
    };

    private long _frame;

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

    /// <summary>
    /// How long the last frame's present took in stopwatch ticks: the backend's end of frame, where a
    /// software rasterizer finishes the pixels it was handed and the buffers swap.
    /// </summary>
    public long LastPresentTicks { get; private set; }

    public void RenderFrame()
    {
        _registry.ScreenSize = new System.Numerics.Vector2(_backend.ScreenWidth, _backend.ScreenHeight);
        _backend.BeginFrame(ClearColor);
        RenderersDrawn = 0;
        _frame++;
        _cameras.Clear();
        foreach (var c in _registry.CameraList)
            if (c.IsActiveAndEnabled && c.TargetTexture is null) _cameras.Add(c);
        if (_cameras.Count > 1) _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var cam in _cameras) RenderCamera(cam);
        _context.Camera = null;
        _context.TargetWidth = _backend.ScreenWidth;
        _context.TargetHeight = _backend.ScreenHeight;
        foreach (var pass in _registry.PassSnapshot) pass.RenderOverlay(_context);
        BeforePresent?.Invoke();
        var presenting = System.Diagnostics.Stopwatch.GetTimestamp();
        _backend.EndFrame();
        LastPresentTicks = System.Diagnostics.Stopwatch.GetTimestamp() - presenting;
        ForgetGoneCameras();
    }

    // The orders of cameras that have not drawn for a while go, so a destroyed camera is not kept alive.
    private void ForgetGoneCameras()
    {
        if (_orders.Count == 0 || _frame - _ordersSweptAt < 600) return;
        _ordersSweptAt = (int)_frame;
        foreach (var (cam, order) in _orders)
            if (_frame - order.LastFrame > 600) _orders.Remove(cam);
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
        foreach (var r in VisibleInOrder(cam))
        {
            r.Render(_context);
            RenderersDrawn++;
        }
        if (!toTexture && cam == _registry.MainCamera)
            foreach (var pass in _registry.PassSnapshot) pass.RenderWorld(_context);
        _backend.PopScissor();
        if (toTexture) _backend.EndRenderTarget();
    }

    // The camera's renderers in drawing order. The walk over the registry is needed every frame (a
    // renderer may turn off or change its key at any time) but the sort is not: while the same
    // renderers are drawn with the same keys, last frame's order is this frame's.
    private List<Renderer> VisibleInOrder(Camera cam)
    {
        if (!_orders.TryGetValue(cam, out var order)) _orders[cam] = order = new DrawOrder();
        order.LastFrame = _frame;
        var candidates = order.Candidates;
        var same = true;
        var n = 0;
        foreach (var r in _registry.RendererList)
        {
            if (!r.IsActiveAndEnabled || !Layers.InMask(r.GameObject.Layer, cam.CullingMask)) continue;
            same &= UpdateSortKey(r);
            if (n < candidates.Count)
            {
                if (!ReferenceEquals(candidates[n], r))
                {
                    same = false;
                    candidates[n] = r;
                }
            }
            else
            {
                same = false;
                candidates.Add(r);
            }
            n++;
        }
        if (n < candidates.Count)
        {
            same = false;
            candidates.RemoveRange(n, candidates.Count - n);
        }
        if (same) return order.Sorted;
        order.Sorted.Clear();
        order.Sorted.AddRange(candidates);
        order.Sorted.Sort(_byKey);
        return order.Sorted;
    }

    // True when the renderer's key is the one it had: nothing it is made from has changed.
    private bool UpdateSortKey(Renderer r)
    {
        var sorting = _registry.SortingLayers;
        var version = GameObject.HierarchyVersion;
        if (r.KeyHierarchyVersion != version)
        {
            r.KeyGroup = r.GetComponentInParent<SortingGroup>();
            r.KeyHierarchyVersion = version;
        }
        var group = r.KeyGroup;
        var groupLayer = group?.SortingLayerName;
        var groupOrder = group?.SortingOrder ?? 0;
        if (ReferenceEquals(r.KeyLayers, sorting) && ReferenceEquals(r.KeyLayerName, r.SortingLayerName) && r.KeyOrder == r.SortingOrder
            && ReferenceEquals(r.KeyGroupLayerName, groupLayer) && r.KeyGroupOrder == groupOrder && r.SortKey != 0)
            return true;
        var old = r.SortKey;
        r.SortKey = ComputeSortKey(r, group, sorting);
        r.KeyLayers = sorting;
        r.KeyLayerName = r.SortingLayerName;
        r.KeyOrder = r.SortingOrder;
        r.KeyGroupLayerName = groupLayer;
        r.KeyGroupOrder = groupOrder;
        return old == r.SortKey;
    }

    private static long ComputeSortKey(Renderer r, SortingGroup? group, SortingLayers sorting)
    {
        var layer = sorting.IndexOf(group?.SortingLayerName ?? r.SortingLayerName);
        var order = group?.SortingOrder ?? r.SortingOrder;
        var inner = group is null ? 0 : (sorting.IndexOf(r.SortingLayerName) << 16) + (r.SortingOrder + 32768);
        return ((long)layer << 48) | ((long)(order + 32768) << 32) | (uint)inner;
    }
}
