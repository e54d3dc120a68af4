using System.Numerics;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Time;

namespace Quorvel.Game.Framework.InputSystem;

/// <summary>
/// Reads the pointer once per frame (the first touch, else the left mouse button) and turns it
/// into world clicks, object clicks and three-phase drags. A click on the user interface or on
/// a clickable that consumes it never becomes a world click.
/// </summary>
/// <remarks>
/// A press that began on the user interface belongs to it to the end: it becomes neither a world
/// click nor a drag, even when the button it pressed has hidden its screen by the time of the
/// release (a "Start job" or "Resume" button would otherwise also walk the player there).
/// </remarks>
public sealed class InputManager : ITickable
{
    /// <summary>Tuning of the pointer.</summary>
    public sealed class Settings
    {
        public float DeadZone = 10f;

        public float DragTime = 0.05f;

        public int ClickableMask = -1;
    }

    private readonly InputState _input;
    private readonly PointerProbe _probe;
    private readonly List<GameObject> _uiHits = [];
    private readonly SignalBus _signalBus;
    private readonly Settings _settings;
    private readonly SceneGraph _scene;
    private readonly EngineClock _clock;
    private Camera? _camera;
    private bool _pointerDown;
    private bool _pointerDrag;
    private GameObject? _pressedUi;
    private double _pointerStartTime;
    private Vector2 _pointerStartPos;
    private Vector2 _worldStartPos;

    public InputManager(SignalBus signalBus, Settings settings, InputState input, SceneGraph scene, EngineClock clock, PointerProbe? probe = null)
    {
        _probe = probe ?? new PointerProbe(scene);
        _signalBus = signalBus;
        _settings = settings;
        _scene = scene;
        _clock = clock;
        _input = input;
        _camera = Camera.FindMain(scene);
    }

    /// <summary>The first touch when there is one, else the mouse (screen pixels, y up).</summary>
    public Vector2 PointerPosition => _input.TouchCount > 0 ? _input.GetTouch(0).Position : _input.MousePosition;

    public bool PointerDown
    {
        get
        {
            if (_input.TouchCount > 0 && _input.GetTouch(0).Phase == TouchPhase.Began) return true;
            return _input.GetMouseButtonDown(MouseButton.Left);
        }
    }

    public bool PointerUp
    {
        get
        {
            if (_input.TouchCount > 0 && _input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
            return _input.GetMouseButtonUp(MouseButton.Left);
        }
    }

    public bool IsDragging => _pointerDrag;

    private Vector2 ToWorld(Vector2 screen)
    {
        if (_camera is null || !_camera.IsActiveAndEnabled) _camera = Camera.FindMain(_scene);
        if (_camera is null) return screen;
        var w = _camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public void Tick()
    {
        if (!_pointerDown && PointerDown)
        {
            _pointerDown = true;
            _pointerStartTime = _clock.PreciseTime;
            _pointerStartPos = PointerPosition;
            _worldStartPos = ToWorld(_pointerStartPos);
            _pressedUi = _probe.UiPressedThisFrame();
        }
        if (!_pointerDown) return;
        var p = PointerPosition;
        var w = ToWorld(p);
        if (PointerUp)
        {
            if (_pressedUi is not null)
            {
                ReleaseOnUi(p, w);
            }
            else if (_pointerDrag)
            {
                _pointerDrag = false;
                _signalBus.Fire(new InputSignals.DragSignal(DragState.End, _pointerStartPos, _worldStartPos, p, w));
            }
            else if (!CheckForClickables(p, w))
            {
                _signalBus.Fire(new InputSignals.ClickSignal(p, w));
            }
            _pointerDown = false;
            _pressedUi = null;
            return;
        }
        if (_pressedUi is not null) return;
        if (_clock.PreciseTime - _pointerStartTime <= _settings.DragTime) return;
        if (!_pointerDrag)
        {
            if ((p - _pointerStartPos).LengthSquared() <= _settings.DeadZone * _settings.DeadZone) return;
            _pointerDrag = true;
            _signalBus.Fire(new InputSignals.DragSignal(DragState.Begin, _pointerStartPos, _worldStartPos, p, w));
            return;
        }
        _signalBus.Fire(new InputSignals.DragSignal(DragState.Continue, _pointerStartPos, _worldStartPos, p, w));
    }

    private void ReleaseOnUi(Vector2 p, Vector2 w)
    {
        _probe.UiUnder(p, _uiHits);
        var target = _uiHits.Count > 0 ? _uiHits[0] : _pressedUi!;
        if (!target.IsDestroyed) _signalBus.Fire(new InputSignals.ObjectClickSignal(target, p, w));
    }

    /// <summary>A released press that did not drag: the user interface first, then a point probe in the world.</summary>
    private bool CheckForClickables(Vector2 p, Vector2 w)
    {
        _probe.UiUnder(p, _uiHits);
        if (_uiHits.Count > 0)
        {
            _signalBus.Fire(new InputSignals.ObjectClickSignal(_uiHits[0], p, w));
            return true;
        }
        var clickable = _probe.ClickableAt(w, _settings.ClickableMask);
        if (clickable is not Component c) return false;
        _signalBus.Fire(new InputSignals.ObjectClickSignal(c.GameObject, p, w));
        return clickable.ConsumeClick(new InputSignals.ClickSignal(p, w));
    }
}
