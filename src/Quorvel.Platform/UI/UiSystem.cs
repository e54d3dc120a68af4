using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// The user interface of one scene (<c>scene.GetSystem&lt;UiSystem&gt;()</c>): before the ticks it
/// lays out and delivers pointer and keyboard events through its <see cref="EventSystem"/>;
/// after the late ticks it lays out every canvas (rect transforms, layout groups, fitted text);
/// it draws world-space canvases after the main camera's world and screen canvases over
/// everything, by sorting order. <see cref="UpdateLayout"/> can be called at any time, so that
/// a raycast right after a change sees it.
/// </summary>
public sealed partial class UiSystem : ISceneSystem, IPreUpdateSystem, ILateUpdateSystem, IRenderPass, ISystemOrder
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Selectable> _selectables = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<LayerInfo> _layers = [];
    private readonly List<int> _layerOrder = [];
    private readonly List<Graphic> _drawList = [];
    private readonly List<Rect> _clips = [];
    private readonly List<Selectable> _seen = [];
    private readonly ConditionalWeakTable<RectTransform, PositionRecord> _positions = new();
    private readonly UiDrawContext _draw = new();
    private int[] _layerRank = new int[8];
    private int _pass;
    private int _order;
    private int _canvasSequence;
    private int _worldCount;
    private Matrix3x2 _rootToScreen;
    private Vector2 _rootMin;
    private bool _loggedDrawError;
    private float _uiScale = 1f;
    private float _textScale = 1f;

    public UiSystem() => EventSystem = new EventSystem(this);

    public SceneGraph? Scene { get; private set; }

    public EventSystem EventSystem { get; }

    /// <summary>How this scene marks the keyboard selection.</summary>
    public FocusRing FocusRing { get; } = new();

    /// <summary>The player's interface scale: screens with a scaler come out this much larger (1 = as authored).</summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>The player's text scale: every label's size and largest size are this much larger; the smallest size stays the floor it was.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>Runs after the other systems of a phase: layout sees what they moved.</summary>
    public int Order => 100;

    /// <summary>The enabled canvases, nested ones included.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The graphics of the last layout pass in drawing order (bottom first).</summary>
    public IReadOnlyList<Graphic> DrawOrder => _drawList;

    /// <summary>Layout passes run so far.</summary>
    public int LayoutPasses => _pass;

    public Vector2 ScreenSize
    {
        get
        {
            if (Scene?.Context is { } ctx) return new Vector2(ctx.ScreenWidth, ctx.ScreenHeight);
            return Scene?.GetSystem<RenderRegistry>().ScreenSize ?? new Vector2(1920, 1080);
        }
    }

    public void Attach(SceneGraph scene)
    {
        Scene = scene;
        scene.GetSystem<RenderRegistry>().AddPass(this);
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = _canvasSequence++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s) => _selectables.Remove(s);

    internal IReadOnlyList<Selectable> SeenSelectables => _seen;

    internal int CurrentPass => _pass;

    public void PreUpdate()
    {
        UpdateLayout();
        EventSystem.Process();
    }

    public void LateUpdate()
    {
        var dt = Scene?.Clock.DeltaTime ?? 0;
        var focus = EventSystem.FocusVisible;
        for (var i = 0; i < _selectables.Count; i++) _selectables[i].UpdateVisuals(dt, focus);
        UpdateLayout();
    }

    /// <summary>Every element under a screen point (engine pixels, y up), topmost first, into <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (!g.RaycastTarget || !g.GroupsBlockRaycasts || g.Raycaster is not { IsActiveAndEnabled: true }) continue;
            if (!g.IsActiveAndEnabled || g.OwnerCanvas is not { IsActiveAndEnabled: true }) continue;
            var layer = _layers[g.Layer];
            if (layer.Camera is { } cam && !cam.PixelRect.Contains(screenPoint)) continue;
            if (g.ClipIndex >= 0 && !_clips[g.ClipIndex].Contains(screenPoint)) continue;
            if (!g.IsRaycastHit(screenPoint)) continue;
            results.Add(new RaycastResult(g.GameObject, g, layer.Canvas, i, layer.SortingOrder, screenPoint));
        }
    }

    /// <summary>Every element under a screen point, topmost first (a new list; per-frame code should pass its own).</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    public bool IsPointerOverUi(Vector2 screenPoint)
    {
        var hits = EventSystem.ScratchHits;
        RaycastAll(screenPoint, hits);
        return hits.Count > 0;
    }

    public void RenderWorld(RenderContext context)
    {
        if (_worldCount > 0) Render(context, 0, _worldCount);
    }

    public void RenderOverlay(RenderContext context)
    {
        if (_drawList.Count > _worldCount) Render(context, _worldCount, _drawList.Count);
        else DrawFocusRingIfAlone(context);
    }

    private void Render(RenderContext context, int from, int to)
    {
        var b = context.Backend;
        _draw.Backend = b;
        _draw.TargetHeight = context.TargetHeight;
        var selected = EventSystem.FocusVisible ? EventSystem.CurrentSelected : null;
        if (selected is not null && !selected.IsNavigable(_pass)) selected = null;
        var pushed = -1;
        for (var i = from; i < to; i++)
        {
            var g = _drawList[i];
            if (g.IsActiveAndEnabled && g.OwnerCanvas is { IsActiveAndEnabled: true })
            {
                SetClip(b, context, ref pushed, g.ClipIndex);
                var layer = _layers[g.Layer];
                _draw.PixelRect = context.ScreenRectToPixel(g.RectTransform.ScreenRect);
                _draw.PixelsPerUnit = g.UnitsToPixels;
                _draw.Color = g.DrawColor;
                _draw.ReferencePixelsPerUnit = layer.ReferencePixelsPerUnit;
                _draw.Clip = pushed >= 0 ? context.ScreenRectToPixel(_clips[pushed]) : null;
                try
                {
                    g.Draw(_draw);
                }
                catch (Exception e)
                {
                    // Reported once: a graphic that cannot draw fails again every frame.
                    if (!_loggedDrawError) ErrorSink.Report(Scene?.Errors, e, $"while drawing {g}");
                    _loggedDrawError = true;
                }
            }
            var layerEnds = i + 1 == to || _drawList[i + 1].Layer != g.Layer;
            if (layerEnds && selected is not null && selected.Layer == g.Layer)
            {
                SetClip(b, context, ref pushed, selected.ClipIndex);
                DrawFocusRing(b, context, selected);
                selected = null;
            }
        }
        SetClip(b, context, ref pushed, -1);
    }

    // A selected control in a canvas with no graphics at all still shows where the focus is.
    private void DrawFocusRingIfAlone(RenderContext context)
    {
        var selected = EventSystem.FocusVisible ? EventSystem.CurrentSelected : null;
        if (selected is null || !selected.IsNavigable(_pass) || _layers[selected.Layer].Camera is not null) return;
        DrawFocusRing(context.Backend, context, selected);
    }

    private void SetClip(IRenderBackend b, RenderContext context, ref int pushed, int clip)
    {
        if (clip == pushed) return;
        if (pushed >= 0) b.PopScissor();
        pushed = clip;
        if (clip >= 0) b.PushScissor(context.ScreenRectToPixel(_clips[clip]));
    }

    private void DrawFocusRing(IRenderBackend b, RenderContext context, Selectable s)
    {
        var ring = FocusRing;
        var r = context.ScreenRectToPixel(s.RectTransform.ScreenRect);
        var pad = ring.Padding + ring.Thickness;
        var outline = new Rect(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        UiShapes.RoundedOutline(b, outline, ring.CornerRadius + pad, ring.Thickness, ring.Color);
    }
}
