using System.Collections;
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Color = Quorvel.Platform.Mathematics.Color;
using Coroutine = Quorvel.Platform.Coroutines.Coroutine;

namespace Quorvel.Game.UI;

/// <summary>
/// A screen with its own canvas: shown in its activation states and hidden in the others, with a
/// cut, a fade, a slide or a slide with scaling; states it ignores change nothing.
/// </summary>
public class UICanvas : GameSignalListener
{
    public List<GameStates> ActivationStates = [];

    public List<GameStates> IgnoreStates = [];

    public CanvasTransition ShowTransition = new();

    public CanvasTransition HideTransition = new();

    public bool AutoHide;

    public float AutoHideAfter = 2.0f;

    public List<Graphic> IgnoringMaskableGraphics = [];

    private List<Graphic> _maskableGraphics = [];
    private readonly Dictionary<Graphic, Color> _originalColors = new(ReferenceEqualityComparer.Instance);
    private GraphicRaycaster? _raycaster;
    private Canvas? _canvas;
    private CanvasScaler? _scaler;
    private readonly Vector2[] _positions = new Vector2[9];
    private bool _shown;
    private Coroutine? _routine;
    private bool _routineIsFade;
    private float _showTime;

    // Where the panel rests when no slide has moved it, so that a fade or a cut after a slide-out
    // does not bring it back off screen or shrunk to nothing.
    private Vector2 _homePosition;
    private Vector3 _homeScale = Vector3.One;
    private bool _displacedBySlide;

    public GameObject? FirstPanel { get; set; }

    public bool IsShown => _shown;

    public bool IsInTransition => _routine is { IsDone: false };

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        _raycaster = GetComponent<GraphicRaycaster>();
        InitializeFirstPanel();
        _scaler = GetComponentInParent<CanvasScaler>(true);
        RememberHome();
        CollectGraphics();
        SetPositions();
        RegisterGameStateChange();
        RegisterUpdate();
        if (_canvas is not null) _canvas.Enabled = false;
    }

    public virtual void InitializeFirstPanel() => FirstPanel ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    private float Now => GameObject.Scene.Clock.Time;

    private float FrameTime => GameObject.Scene.Clock.DeltaTime;

    private void SetPositions()
    {
        var size = _scaler?.ReferenceResolution ?? new Vector2(1920, 1080);
        var (w, h) = (size.X, size.Y);
        Vector2[] p = [new(-w, h), new(0, h), new(w, h), new(-w, 0), new(0, 0), new(w, 0), new(-w, -h), new(0, -h), new(w, -h)];
        p.CopyTo(_positions, 0);
    }

    private void RememberHome()
    {
        if (FirstPanel?.Transform is not RectTransform panel) return;
        _homePosition = panel.AnchoredPosition;
        _homeScale = panel.LocalScale;
    }

    private void CollectGraphics()
    {
        _maskableGraphics = GetComponentsInChildren<Graphic>().Where(g => !IgnoringMaskableGraphics.Contains(g)).ToList();
        foreach (var g in _maskableGraphics) _originalColors.TryAdd(g, g.Color);
        if (_originalColors.Count > _maskableGraphics.Count * 2 + 16)
            foreach (var gone in _originalColors.Keys.Where(g => g.IsDestroyed).ToList()) _originalColors.Remove(gone);
    }

    private Color Reference(Graphic g) => _originalColors.GetValueOrDefault(g, g.Color);

    /// <summary>Makes the graphic's current colour the one fades return it to (after code tinted it).</summary>
    public void UpdateMaskableGraphic(Graphic graphic) => _originalColors[graphic] = graphic.Color;

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> signal)
    {
        if (IgnoreStates.Contains(signal.State)) return;
        if (ActivationStates.Contains(signal.State))
        {
            if (!_shown) Show();
        }
        else if (_shown)
        {
            Hide();
        }
    }

    protected override void OnUpdate()
    {
        if (_shown && AutoHide && Now >= _showTime + AutoHideAfter) Hide();
    }

    public virtual void Show()
    {
        if (_canvas is not null) _canvas.Enabled = true;
        _showTime = Now;
        // A fade-out switches the hit tester off; every kind of show must switch it back on, or a
        // screen that fades out and slides in again would ignore its buttons.
        if (_raycaster is not null) _raycaster.Enabled = true;
        StopRoutine();
        switch (ShowTransition.TransitionType)
        {
            case TransitionType.None:
                ReturnHome();
                FirstPanel?.SetActive(true);
                CollectGraphics();
                break;
            case TransitionType.Fade:
                ReturnHome();
                _routineIsFade = true;
                _routine = StartCoroutine(Fade(true));
                break;
            default:
                _displacedBySlide = false;
                _routine = StartCoroutine(Move(true, ShowTransition));
                break;
        }
        _shown = true;
    }

    public virtual void Hide()
    {
        StopRoutine();
        switch (HideTransition.TransitionType)
        {
            case TransitionType.None:
                FirstPanel?.SetActive(false);
                if (_canvas is not null) _canvas.Enabled = false;
                break;
            case TransitionType.Fade:
                if (_raycaster is not null) _raycaster.Enabled = false;
                _routineIsFade = true;
                _routine = StartCoroutine(Fade(false));
                break;
            default:
                _displacedBySlide = true;
                _routine = StartCoroutine(Move(false, HideTransition));
                break;
        }
        _shown = false;
    }

    private void ReturnHome()
    {
        if (!_displacedBySlide) return;
        _displacedBySlide = false;
        if (FirstPanel?.Transform is not RectTransform panel) return;
        panel.AnchoredPosition = _homePosition;
        panel.LocalScale = _homeScale;
    }

    // Any new transition interrupts the running one. A fade cut short would leave the graphics half
    // transparent for whatever comes next, so they get their reference colours back first.
    private void StopRoutine()
    {
        if (_routine is { IsDone: false })
        {
            StopCoroutine(_routine);
            if (_routineIsFade) RestoreColors();
        }
        _routine = null;
        _routineIsFade = false;
    }

    private void RestoreColors()
    {
        foreach (var g in _maskableGraphics)
            if (!g.IsDestroyed) g.Color = Reference(g);
    }

    private IEnumerator Fade(bool show)
    {
        var transition = show ? ShowTransition : HideTransition;
        if (show)
        {
            FirstPanel?.SetActive(true);
            CollectGraphics();
        }
        var start = _maskableGraphics.Count > 0 ? _maskableGraphics[0].Color : Color.White;
        var target = start.WithAlpha(show ? 1 : 0);
        // A fade-in starts invisible: from the start colour's hue at alpha 0, not from the opaque colour.
        var from = start.WithAlpha(0);
        var t = 0f;
        while (t < transition.Duration)
        {
            var e = transition.Easing.Evaluate(t / transition.Duration);
            foreach (var g in _maskableGraphics)
            {
                if (g.IsDestroyed) continue;
                var reference = Reference(g);
                g.Color = show ? Color.Lerp(from, reference, e) : Color.Lerp(reference, target, e);
            }
            yield return null;
            t += FrameTime;
        }
        if (show)
        {
            RestoreColors();
        }
        else
        {
            foreach (var g in _maskableGraphics)
                if (!g.IsDestroyed) g.Color = target;
            if (_canvas is not null) _canvas.Enabled = false;
            FirstPanel?.SetActive(false);
            RestoreColors();
        }
        _routine = null;
        _routineIsFade = false;
    }

    private IEnumerator Move(bool show, CanvasTransition transition)
    {
        var panel = FirstPanel?.Transform as RectTransform;
        if (show)
        {
            FirstPanel?.SetActive(true);
            CollectGraphics();
        }
        var from = _positions[(int)transition.MoveFrom];
        var to = _positions[(int)transition.MoveTo];
        var scale = transition.TransitionType == TransitionType.SlideScale;
        var t = 0f;
        while (t < transition.Duration)
        {
            var e = transition.Easing.Evaluate(t / transition.Duration);
            if (panel is not null)
            {
                panel.AnchoredPosition = Vector2.Lerp(from, to, e);
                if (scale)
                {
                    var s = show ? e : 1 - e;
                    panel.LocalScale = new Vector3(s, s, 1);
                }
            }
            yield return null;
            t += FrameTime;
        }
        if (panel is not null)
        {
            panel.AnchoredPosition = to;
            if (scale) panel.LocalScale = show ? Vector3.One : new Vector3(0, 0, 1);
        }
        if (!show)
        {
            if (_canvas is not null) _canvas.Enabled = false;
            FirstPanel?.SetActive(false);
        }
        _routine = null;
    }
}
