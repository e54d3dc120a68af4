using System.Numerics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// A scroll view: its content (a child of the viewport) moves inside the viewport by the mouse
/// wheel, by dragging (with inertia) or by setting the normalized positions, and stays within
/// bounds. The viewport clips what lies outside it (a <see cref="RectMask"/> is added when missing).
/// </summary>
public sealed class ScrollRect : Behaviour, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content;

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport;

    public bool Horizontal = true;

    public bool Vertical = true;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity = 60f;

    public bool Inertia = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    private bool _dragging;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _velocity;
    private Vector2 _framePosition;
    private long _lastFrame = -1;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);
    private RectTransform? _maskedView;

    /// <summary>The content's position changed (normalized position, 0…1 per axis).</summary>
    public event Action<Vector2>? ValueChanged;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>0 shows the left edge of the content, 1 the right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    // The viewport may be assigned after the scroll view woke (built in code), so this runs with the layout.
    private void EnsureMask()
    {
        var view = ViewRect;
        if (view == _maskedView) return;
        _maskedView = view;
        if (view.GameObject.GetComponent<RectMask>() is null) view.GameObject.AddComponent<RectMask>();
    }

    // Both rectangles in the viewport's own space; null unless the content sits directly in the viewport.
    private (Rect View, Rect Content)? Rects(bool fit = true)
    {
        if (Content is null || Content.IsDestroyed) return null;
        var view = ViewRect;
        if (Content.Parent != view) return null;
        var viewRect = LayoutMath.LocalRect(view);
        if (fit && Content.GameObject.GetComponent<ContentSizeFitter>() is { } fitter) fitter.Apply(Content, viewRect.Size);
        return (viewRect, Content.GetRect(viewRect));
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private float GetNormalized(int axis, bool fit = true)
    {
        if (Rects(fit) is not var (view, content)) return 0;
        var range = Axis(content.Size, axis) - Axis(view.Size, axis);
        if (range <= 0.001f) return axis == 0 ? 0 : 1;
        return Math.Clamp((Axis(view.Min, axis) - Axis(content.Min, axis)) / range, 0, 1);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Rects() is not var (view, content) || Content is null) return;
        var range = Axis(content.Size, axis) - Axis(view.Size, axis);
        if (range <= 0) return;
        var wantedMin = Axis(view.Min, axis) - Math.Clamp(value, 0, 1) * range;
        Shift(axis == 0 ? new Vector2(wantedMin - content.X, 0) : new Vector2(0, wantedMin - content.Y));
        _velocity = Vector2.Zero;
    }

    private void Shift(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
    }

    // How far the content must move to be back in bounds; smaller content hugs the top-left corner.
    private Vector2 OutOfBounds(bool fit = true)
    {
        if (Rects(fit) is not var (view, content)) return Vector2.Zero;
        var d = Vector2.Zero;
        if (content.Width <= view.Width) d.X = view.X - content.X;
        else if (content.X > view.X) d.X = view.X - content.X;
        else if (content.XMax < view.XMax) d.X = view.XMax - content.XMax;
        if (content.Height <= view.Height) d.Y = view.YMax - content.YMax;
        else if (content.YMax < view.YMax) d.Y = view.YMax - content.YMax;
        else if (content.Y > view.Y) d.Y = view.Y - content.Y;
        return d;
    }

    private void Clamp(bool fit = true)
    {
        var d = OutOfBounds(fit);
        if (d == Vector2.Zero) return;
        Shift(d);
        if (d.X != 0) _velocity.X = 0;
        if (d.Y != 0) _velocity.Y = 0;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        if (Vertical) Shift(new Vector2(0, -amount));
        else if (Horizontal) Shift(new Vector2(amount, 0));
        _velocity = Vector2.Zero;
        Clamp();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || Content is null) return;
        _dragging = true;
        // From where the press began, so the content stays under the finger past the drag threshold.
        _dragStartPointer = eventData.PressPosition;
        _dragStartContent = Content.AnchoredPosition;
        _framePosition = _dragStartContent;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        var view = ViewRect;
        var local = LayoutMath.LocalSize(view);
        var screen = view.ScreenRect.Size;
        var perUnit = new Vector2(local.X > 0 ? screen.X / local.X : 1, local.Y > 0 ? screen.Y / local.Y : 1);
        var delta = (eventData.Position - _dragStartPointer) / perUnit;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Content.AnchoredPosition = _dragStartContent + delta;
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Scrolls the least distance that brings <paramref name="target"/> (inside the content) fully into view.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (Content is null || !target.IsChildOf(Content)) return;
        var view = ViewRect.ScreenRect;
        var r = target.ScreenRect;
        var local = LayoutMath.LocalSize(ViewRect);
        if (view.Width <= 0 || view.Height <= 0) return;
        var perUnit = new Vector2(local.X > 0 ? view.Width / local.X : 1, local.Y > 0 ? view.Height / local.Y : 1);
        var d = Vector2.Zero;
        if (Horizontal)
        {
            if (r.X < view.X) d.X = view.X - r.X;
            else if (r.XMax > view.XMax) d.X = view.XMax - r.XMax;
        }
        if (Vertical)
        {
            if (r.YMax > view.YMax) d.Y = view.YMax - r.YMax;
            else if (r.Y < view.Y) d.Y = view.Y - r.Y;
        }
        Shift(d / perUnit);
        _velocity = Vector2.Zero;
        Clamp();
    }

    /// <summary>Glides and keeps the content in bounds; the layout pass calls it before laying out the content.</summary>
    internal void LayoutUpdate(long frame, float deltaTime)
    {
        EnsureMask();
        if (Rects() is null || Content is null) return;
        if (frame != _lastFrame)
        {
            _lastFrame = frame;
            var pos = Content.AnchoredPosition;
            if (_dragging)
            {
                if (deltaTime > 0) _velocity = Vector2.Lerp(_velocity, (pos - _framePosition) / deltaTime, MathF.Min(1, deltaTime * 10));
            }
            else if (Inertia && _velocity != Vector2.Zero && deltaTime > 0)
            {
                _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0, 1), deltaTime);
                if (_velocity.LengthSquared() < 1) _velocity = Vector2.Zero;
                var step = _velocity * deltaTime;
                if (!Horizontal) step.X = 0;
                if (!Vertical) step.Y = 0;
                Shift(step);
            }
            else if (!Inertia) _velocity = Vector2.Zero;
            _framePosition = Content.AnchoredPosition;
        }
        if (!_dragging) Clamp(fit: false);
        var n = new Vector2(GetNormalized(0, fit: false), GetNormalized(1, fit: false));
        if (n != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) ValueChanged?.Invoke(n);
        }
    }
}
