/*
 * Runs one layout pass over a scene's canvases and leaves behind the sorted draw list, layers and
 * clip rectangles that raycasting and rendering look up by index. UpdateLayout clears that state
 * and calls LayoutRoot for each root canvas; VisitChild and VisitContent then recurse down the
 * rect transforms, with an Inherited value carrying alpha, clip, layer and raycaster downwards.
 * Two matrices place an element: toRoot leads from local units to root canvas units, and
 * _rootToScreen, which LayoutRoot must set before visiting content, leads on to screen pixels.
 * Layer and clip indices hold only until the next pass clears the lists.
 */
using System.Numerics;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>One drawing layer: a root canvas, or a nested canvas that sorts itself.</summary>
    private struct LayerInfo
    {
        public Canvas Canvas;
        public int SortingOrder;
        public int Sequence;
        /// <summary>
        /// Null for a screen canvas; a value puts the layer in the world part at the front of the
        /// draw list.
        /// </summary>
        public Camera? Camera;
        public float ReferencePixelsPerUnit;
    }

    /// <summary>The local position the layout last wrote into a rect transform, to tell its own writes from others'.</summary>
    private sealed class PositionRecord
    {
        public Vector2 Position;
    }

    /// <summary>What a subtree inherits from above it during a layout pass.</summary>
    private struct Inherited
    {
        public float Alpha;
        public bool Blocks;
        /// <summary>
        /// Index into _clips, or -1 when nothing above clips.
        /// </summary>
        public int Clip;
        public int Layer;
        /// <summary>
        /// Drawn from the same counter as the graphics' order, so it follows tree order; it becomes
        /// the low half of a selectable's ScopeKey.
        /// </summary>
        public int CanvasOrder;
        public Canvas Canvas;
        public GraphicRaycaster? Raycaster;
    }

    /// <summary>
    /// Lays out every canvas: rectangles from anchors, pivots and sizes; layout groups, size
    /// fitters, sliders and scroll views; fitted text; then the drawing order and the clip
    /// rectangles that drawing, raycasting and navigation use.
    /// </summary>
    public void UpdateLayout()
    {
        // Visited graphics and selectables are stamped with this number, so one with an older
        // stamp was not reached by the latest pass.
        _pass++;
        _drawList.Clear();
        _clips.Clear();
        _layers.Clear();
        _seen.Clear();
        _roots.Clear();
        _order = 0;
        var screen = ScreenSize;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && IsRoot(c)) _roots.Add(c);
        }
        for (var i = 0; i < _roots.Count; i++) LayoutRoot(_roots[i], screen);
        RankLayers();
        for (var i = 0; i < _drawList.Count; i++)
        {
            var g = _drawList[i];
            // Layer rank fills the high 32 bits and visit order the low ones, so rank 1 with order
            // 5 gives 4294967301, above anything in rank 0. Each graphic has its own order, so no
            // keys tie and the unstable List.Sort cannot shuffle equals.
            g.SortKey = ((long)_layerRank[g.Layer] << 32) | (uint)g.Order;
        }
        _drawList.Sort(static (a, b) => a.SortKey.CompareTo(b.SortKey));
        // World layers rank first, so they form a prefix of the sorted list: RenderWorld draws the
        // entries below this count and RenderOverlay the rest.
        _worldCount = 0;
        while (_worldCount < _drawList.Count && _layers[_drawList[_worldCount].Layer].Camera is not null) _worldCount++;
        for (var i = 0; i < _seen.Count; i++)
        {
            var s = _seen[i];
            s.ScopeKey = ((long)_layerRank[s.Layer] << 32) | (uint)s.CanvasOrder;
        }
    }

    /// <summary>
    /// A disabled canvas above still counts, so a canvas below it is not promoted to a root of its
    /// own.
    /// </summary>
    private static bool IsRoot(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas && !comps[i].IsDestroyed) return false;
        }
        return true;
    }

    // World canvases draw first (under the screen), each group by sorting order, then by when they were enabled.
    private void RankLayers()
    {
        _layerOrder.Clear();
        for (var i = 0; i < _layers.Count; i++) _layerOrder.Add(i);
        // Insertion sort of layer indices. Screen layers with sorting orders 5, 0, 5, enabled in
        // that order, give _layerOrder 1, 0, 2; the inverse stored in _layerRank is 1, 0, 2 as
        // well.
        for (var i = 1; i < _layerOrder.Count; i++)
        {
            var v = _layerOrder[i];
            var j = i - 1;
            while (j >= 0 && LayerAfter(_layerOrder[j], v))
            {
                _layerOrder[j + 1] = _layerOrder[j];
                j--;
            }
            _layerOrder[j + 1] = v;
        }
        // Old ranks need no copying, because the loop below writes a rank for every current layer.
        if (_layerRank.Length < _layers.Count) _layerRank = new int[_layers.Count * 2];
        for (var rank = 0; rank < _layerOrder.Count; rank++) _layerRank[_layerOrder[rank]] = rank;
    }

    private bool LayerAfter(int a, int b)
    {
        var la = _layers[a];
        var lb = _layers[b];
        var wa = la.Camera is not null;
        var wb = lb.Camera is not null;
        // True only when a is a screen layer and b a world layer, which moves a behind b.
        if (wa != wb) return wb;
        if (la.SortingOrder != lb.SortingOrder) return la.SortingOrder > lb.SortingOrder;
        if (la.Sequence != lb.Sequence) return la.Sequence > lb.Sequence;
        return a > b;
    }

    private void LayoutRoot(Canvas canvas, Vector2 screen)
    {
        if (canvas.Transform is not RectTransform rt)
        {
            Log.ErrorFormat("canvas '{0}' has no rect transform and is not drawn", canvas.Name);
            return;
        }
        Camera? camera = null;
        var scaler = canvas.GetComponent<CanvasScaler>();
        Vector2 size;
        if (canvas.RenderMode == RenderMode.WorldSpace)
        {
            // Without an active camera of its own the canvas uses the main camera; with neither,
            // it returns before adding a layer, so nothing below it is drawn.
            camera = canvas.WorldCamera is { IsActiveAndEnabled: true } wc ? wc : Scene?.GetSystem<RenderRegistry>().MainCamera;
            if (camera is null) return;
            size = rt.SizeDelta;
            var pixels = camera.PixelRect;
            var camPos = camera.Transform.Position;
            var ppu = camera.PixelsPerUnit;
            // The leftmost matrix applies first: local to world units, relative to the camera,
            // scaled to pixels, then moved to the centre of the camera's pixel rectangle. At 100
            // pixels per unit, a point 2 units right of the camera lands 200 pixels right of that
            // centre.
            _rootToScreen = LayoutMath.ToWorld(rt)
                * Matrix3x2.CreateTranslation(-camPos.X, -camPos.Y)
                * Matrix3x2.CreateScale(ppu)
                * Matrix3x2.CreateTranslation(pixels.Center);
            canvas.ScaleFactor = LayoutMath.Scale(_rootToScreen).Y;
        }
        else
        {
            // The player's UiScale counts only with an enabled scaler; without one, a canvas unit
            // is a pixel. A total scale of 1.5 on a 1920x1080 screen gives a canvas of 1280x720
            // units.
            var s = (scaler is { Enabled: true } ? scaler.GetScaleFactor(screen) : 1f) * (scaler is { Enabled: true } ? UiScale : 1f);
            canvas.ScaleFactor = s;
            size = screen / s;
            if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
            if (rt.AnchorMax != Vector2.Zero) rt.AnchorMax = Vector2.Zero;
            if (rt.SizeDelta != size) rt.SizeDelta = size;
            var pivotPx = screen * rt.Pivot;
            // The canvas object sits on the screen so that world positions below it are screen pixels.
            var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
            // Dividing by the parent's scale leaves the canvas with world scale s whatever it
            // hangs under; an axis the parent scales to zero takes s itself to avoid dividing by
            // zero.
            rt.LocalScale = new Vector3(parentScale.X == 0 ? s : s / parentScale.X, parentScale.Y == 0 ? s : s / parentScale.Y, rt.LocalScale.Z);
            rt.LocalRotation = rt.Parent is null ? 0 : -rt.Parent.Rotation;
            rt.Position = new Vector3(pivotPx, rt.Position.Z);
            // Scale comes before the move to the pivot. With scale 1.5 and a centred pivot on
            // 1920x1080, local (100, 0) lands at (1110, 540).
            _rootToScreen = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(pivotPx);
        }
        var localRect = LayoutMath.LocalRect(rt, size);
        // VisitChild subtracts this corner, so that every LayoutRect is measured from the root
        // rectangle's minimum, not from its pivot.
        _rootMin = localRect.Min;
        rt.LayoutRect = new Rect(0, 0, size.X, size.Y);
        rt.ScreenRect = LayoutMath.Bounds(localRect, _rootToScreen);
        _layers.Add(new LayerInfo
        {
            Canvas = canvas,
            SortingOrder = canvas.SortingOrder,
            Sequence = canvas.Sequence,
            Camera = camera,
            ReferencePixelsPerUnit = scaler?.ReferencePixelsPerUnit ?? 100f,
        });
        var inherited = new Inherited
        {
            Alpha = 1,
            Blocks = true,
            Clip = -1,
            Layer = _layers.Count - 1,
            CanvasOrder = _order++,
            Canvas = canvas,
            Raycaster = canvas.GetComponent<GraphicRaycaster>(),
        };
        VisitContent(rt, localRect, Matrix3x2.Identity, inherited);
    }

    /// <summary>
    /// Resolves a child's rectangle against its parent's, then hands over to VisitContent.
    /// Inherited arrives by value, so what a nested canvas changes here reaches its own subtree and
    /// not its siblings.
    /// </summary>
    private void VisitChild(RectTransform rt, Rect parentRect, in Matrix3x2 parentToRoot, Inherited inherited)
    {
        var go = rt.GameObject;
        var comps = go.Components;
        Canvas? nested = null;
        ContentSizeFitter? fitter = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !c.IsDestroyed:
                    nested ??= c;
                    break;
                case ContentSizeFitter f when f.Enabled:
                    fitter ??= f;
                    break;
            }
        }
        // A disabled nested canvas drops its whole subtree from the pass; the rectangles below it
        // keep their earlier values.
        if (nested is { Enabled: false }) return;
        // Must precede GetRect, so that the rectangle reflects what the fitter did.
        fitter?.Apply(rt, parentRect.Size);
        var inParent = rt.GetRect(parentRect);
        var size = inParent.Size;
        var pivotPos = inParent.Min + size * rt.Pivot;
        // May shift pivotPos, so the matrix below has to be built afterwards.
        SyncPosition(rt, ref pivotPos);
        var localRect = LayoutMath.LocalRect(rt, size);
        var toRoot = LayoutMath.Local(rt, pivotPos) * parentToRoot;
        var inRoot = LayoutMath.Bounds(localRect, toRoot);
        rt.LayoutRect = new Rect(inRoot.X - _rootMin.X, inRoot.Y - _rootMin.Y, inRoot.Width, inRoot.Height);
        if (nested is not null)
        {
            inherited.Canvas = nested;
            inherited.CanvasOrder = _order++;
            // A nested canvas without a raycaster keeps the one inherited from above.
            if (nested.GetComponent<GraphicRaycaster>() is { } rc) inherited.Raycaster = rc;
            nested.ScaleFactor = _layers[inherited.Layer].Canvas.ScaleFactor;
            // Without OverrideSorting the nested canvas stays in its parent's layer and draws in
            // tree order. With it, the new layer competes with all others by sorting order but
            // copies the parent's camera, which keeps it in the same world or screen group.
            if (nested.OverrideSorting)
            {
                var parentLayer = _layers[inherited.Layer];
                _layers.Add(new LayerInfo
                {
                    Canvas = nested,
                    SortingOrder = nested.SortingOrder,
                    Sequence = nested.Sequence,
                    Camera = parentLayer.Camera,
                    ReferencePixelsPerUnit = parentLayer.ReferencePixelsPerUnit,
                });
                inherited.Layer = _layers.Count - 1;
            }
        }
        VisitContent(rt, localRect, toRoot, inherited);
    }

    // A rectangle moved through its transform (a tween of the world position, a parent change that
    // keeps the world position) moves its anchored position by as much; otherwise the anchored
    // position decides and the local position follows it.
    private void SyncPosition(RectTransform rt, ref Vector2 pivotPos)
    {
        var local = rt.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (_positions.TryGetValue(rt, out var record))
        {
            // If the last pass wrote (100, 50) and the local position is now (110, 50), something
            // else moved it by (10, 0), and the anchored position takes on that difference.
            var moved = xy - record.Position;
            if (moved != Vector2.Zero)
            {
                rt.AnchoredPosition += moved;
                pivotPos += moved;
            }
        }
        else
        {
            record = new PositionRecord();
            _positions.Add(rt, record);
            // On first sight there is no record to compare with: a non-zero local position is kept
            // by adjusting the anchored one, while zero counts as not placed and lets the anchored
            // position decide.
            if (xy != Vector2.Zero)
            {
                rt.AnchoredPosition += xy - pivotPos;
                pivotPos = xy;
            }
        }
        // Recording the value written below keeps the next pass from mistaking this write for an
        // outside move.
        record.Position = pivotPos;
        if (xy != pivotPos) rt.LocalPosition = new Vector3(pivotPos, local.Z);
    }

    /// <summary>
    /// Works in two rounds over the components, so that a CanvasGroup affects the graphics of its
    /// own object even when it is listed after them. Children come last and see the finished
    /// inherited state.
    /// </summary>
    private void VisitContent(RectTransform rt, Rect localRect, Matrix3x2 toRoot, Inherited inherited)
    {
        var go = rt.GameObject;
        var toScreen = toRoot * _rootToScreen;
        rt.ScreenRect = LayoutMath.Bounds(localRect, toScreen);
        var unitsToPixels = LayoutMath.Scale(toScreen);
        var size = localRect.Size;
        var comps = go.Components;
        // Graphics and selectables on this object use the clip from above; a mask here narrows
        // only its children.
        var parentClip = inherited.Clip;
        var clipsChildren = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case CanvasGroup { Enabled: true } g:
                    // Alpha multiplies down the tree: 0.5 inside 0.5 gives 0.25, or 0.5 when the
                    // inner group ignores its parents.
                    inherited.Alpha = g.IgnoreParentGroups ? g.Alpha : inherited.Alpha * g.Alpha;
                    inherited.Blocks = (g.IgnoreParentGroups || inherited.Blocks) && g.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true }:
                    clipsChildren = true;
                    break;
                case Slider { Enabled: true } slider:
                    slider.UpdateVisuals();
                    break;
                case ScrollRect { Enabled: true } scroll:
                    scroll.LayoutUpdate(Scene?.Clock.FrameCount ?? 0, Scene?.Clock.DeltaTime ?? 0);
                    break;
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is not Behaviour { Enabled: true }) continue;
            switch (c)
            {
                case LayoutGroup group:
                    // Runs before the children are visited, so that their new placement counts in
                    // this same pass.
                    group.Arrange(rt, size);
                    break;
                case Graphic graphic:
                    AddGraphic(graphic, size, unitsToPixels, parentClip, inherited);
                    break;
            }
            if (c is Selectable s)
            {
                s.VisitedPass = _pass;
                s.Layer = inherited.Layer;
                s.CanvasOrder = inherited.CanvasOrder;
                s.ClipIndex = parentClip;
                s.Raycaster = inherited.Raycaster;
                s.OwnerCanvas = inherited.Canvas;
                _seen.Add(s);
            }
        }
        if (clipsChildren)
        {
            var r = rt.ScreenRect;
            // Intersecting with the outer clip means a nested mask can only shrink the visible
            // area, and one index is enough to describe all masks above an element.
            _clips.Add(parentClip >= 0 ? _clips[parentClip].Intersect(r) : r);
            inherited.Clip = _clips.Count - 1;
        }
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            VisitChild(child, localRect, toRoot, inherited);
        }
    }

    private void AddGraphic(Graphic g, Vector2 size, Vector2 unitsToPixels, int clip, in Inherited inherited)
    {
        // A graphic that throws is reported but still stamped and listed below, and the rest of
        // the pass goes on.
        try
        {
            g.OnLayout(size);
        }
        catch (Exception e)
        {
            ErrorSink.Report(Scene?.Errors, e, $"while laying out {g}");
        }
        g.LocalSize = size;
        g.UnitsToPixels = unitsToPixels;
        g.InheritedAlpha = inherited.Alpha;
        g.GroupsBlockRaycasts = inherited.Blocks;
        g.ClipIndex = g.Maskable ? clip : -1;
        g.Layer = inherited.Layer;
        // Taken before the children are visited, so within a layer children draw over their parent
        // and later siblings over earlier ones.
        g.Order = _order++;
        g.Raycaster = inherited.Raycaster;
        g.OwnerCanvas = inherited.Canvas;
        g.VisitedPass = _pass;
        _drawList.Add(g);
    }
}
