using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tweening;

namespace Quorvel.Game.CameraSystem.SpecialCameras;

/// <summary>
/// Moves and resizes a camera's screen rectangle (fractions of the screen, y up) to a new one over
/// a while on engine time, with an easing curve: the attention window slides in, grows and leaves with it.
/// </summary>
public sealed class ViewportController : GameSignalListener
{
    [SerializeField] private Camera? _camera;

    [SerializeField] private float _defaultShowTime = 5f;

    public EasingCurve Easing = new(Ease.OutCubic);

    private float _time;
    private float _lerp;
    private Vector2 _fromXY;
    private Vector2 _toXY;
    private Vector2 _fromWH;
    private Vector2 _toWH;

    /// <summary>A transition is under way.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Nothing in this game shrinks a viewport back on its own; kept for callers that ask.</summary>
    public bool IsHiding { get; private set; }

    public Camera? Camera => _camera;

    /// <summary>Where the transition is heading (the current rectangle once it has arrived).</summary>
    public Rect Destination => new(_toXY.X, _toXY.Y, _toWH.X, _toWH.Y);

    public Vector2 ViewportPosition
    {
        get => _camera is { } c ? new Vector2(c.Viewport.X, c.Viewport.Y) : Vector2.Zero;
        set
        {
            if (_camera is { } c) c.Viewport = new Rect(value.X, value.Y, c.Viewport.Width, c.Viewport.Height);
        }
    }

    public Vector2 ViewportSize
    {
        get => _camera is { } c ? new Vector2(c.Viewport.Width, c.Viewport.Height) : Vector2.Zero;
        set
        {
            if (_camera is { } c) c.Viewport = new Rect(c.Viewport.X, c.Viewport.Y, value.X, value.Y);
        }
    }

    protected override void Awake()
    {
        _camera ??= GetComponentInParent<Camera>();
        RegisterUpdate();
    }

    /// <summary>Starts moving the camera's rectangle to (<paramref name="position"/>, <paramref name="size"/>) over <paramref name="showTime"/> seconds (the default time when not positive), and switches the camera on.</summary>
    public void SetViewport(Vector2 position, Vector2 size, float showTime)
    {
        if (_camera is null) return;
        _fromXY = ViewportPosition;
        _fromWH = ViewportSize;
        _toXY = position;
        _toWH = size;
        _lerp = 0;
        _camera.Enabled = true;
        _time = showTime > 0 ? showTime : _defaultShowTime;
        IsShowing = true;
        IsHiding = false;
    }

    /// <summary>Puts the rectangle in place at once and ends any transition.</summary>
    public void Snap(Rect viewport)
    {
        IsShowing = false;
        IsHiding = false;
        _toXY = new Vector2(viewport.X, viewport.Y);
        _toWH = new Vector2(viewport.Width, viewport.Height);
        if (_camera is not null) _camera.Viewport = viewport;
    }

    protected override void OnUpdate()
    {
        if (_camera is null || (!IsShowing && !IsHiding)) return;
        var step = GameObject.Scene.Clock.DeltaTime / _time;
        _lerp += IsShowing ? step : -step;
        var t = Easing.Evaluate(Math.Clamp(_lerp, 0, 1));
        var xy = Vector2.Lerp(_fromXY, _toXY, t);
        var wh = Vector2.Lerp(_fromWH, _toWH, t);
        _camera.Viewport = new Rect(xy.X, xy.Y, wh.X, wh.Y);
        if (_lerp is >= 0 and <= 1) return;
        IsShowing = false;
        IsHiding = false;
    }
}
