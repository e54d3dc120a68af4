using System.Collections;
using System.Numerics;
using Quorvel.Framework;
using Quorvel.Framework.StateMachine;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Color = Quorvel.Platform.Mathematics.Color;

namespace Quorvel.UI;

/// <summary>
/// A screen with its own canvas: shown in its activation states and hidden in the others, with a
/// cut, a fade, a slide or a slide with scaling; states it ignores change nothing.
/// </summary>
public class UICanvas : MonoListener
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
    private Platform.Coroutines.Coroutine? _routine;
    private float _showTime;

    public GameObject? FirstPanel { get; set; }

    public bool IsShown => _shown;

    public bool IsInTransition => _routine is { IsDone: false };

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        _raycaster = GetComponent<GraphicRaycaster>();
        InitializeFirstPanel();
        _scaler = GetComponentInParent<CanvasScaler>(true);
        CollectGraphics();
        SetPositions();
        RegisterGameStateChange();
        RegisterUpdate();
        if (_canvas is not null) _canvas.Enabled = false;
    }

    public virtual void InitializeFirstPanel() => FirstPanel ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    private void SetPositions()
    {
        var size = _scaler?.ReferenceResolution ?? new Vector2(1920, 1080);
        var (w, h) = (size.X, size.Y);
        Vector2[] p = [new(-w, h), new(0, h), new(w, h), new(-w, 0), new(0, 0), new(w, 0), new(-w, -h), new(0, -h), new(w, -h)];
        p.CopyTo(_positions, 0);
    }

    private void CollectGraphics()
    {
        _maskableGraphics = GetComponentsInChildren<Graphic>().Where(g => !IgnoringMaskableGraphics.Contains(g)).ToList();
        foreach (var g in _maskableGraphics) _originalColors.TryAdd(g, g.Color);
    }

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
        if (_shown && AutoHide && GameTime.EngineTime >= _showTime + AutoHideAfter) Hide();
    }

    public virtual void Show()
    {
        if (_canvas is not null) _canvas.Enabled = true;
        _showTime = GameTime.EngineTime;
        switch (ShowTransition.TransitionType)
        {
            case TransitionTypeEnum.NONE:
                FirstPanel?.SetActive(true);
                CollectGraphics();
                break;
            case TransitionTypeEnum.FADE:
                StopRoutine();
                if (_raycaster is not null) _raycaster.Enabled = true;
                _routine = StartCoroutine(Fade(true));
                break;
            default:
                StopRoutine();
                _routine = StartCoroutine(Move(true, ShowTransition));
                break;
        }
        _shown = true;
    }

    public virtual void Hide()
    {
        switch (HideTransition.TransitionType)
        {
            case TransitionTypeEnum.NONE:
                FirstPanel?.SetActive(false);
                if (_canvas is not null) _canvas.Enabled = false;
                break;
            case TransitionTypeEnum.FADE:
                StopRoutine();
                if (_raycaster is not null) _raycaster.Enabled = false;
                _routine = StartCoroutine(Fade(false));
                break;
            default:
                StopRoutine();
                _routine = StartCoroutine(Move(false, HideTransition));
                break;
        }
        _shown = false;
    }

    private void StopRoutine()
    {
        if (_routine is not null) StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Fade(bool show)
    {
        var transition = show ? ShowTransition : HideTransition;
        var start = Color.White;
        if (show)
        {
            FirstPanel?.SetActive(true);
            CollectGraphics();
        }
        if (_maskableGraphics.Count > 0) start = _maskableGraphics[0].Color;
        var target = start.WithAlpha(show ? 1 : 0);
        if (show) start = start.WithAlpha(0);
        var t = 0f;
        while (t < transition.Duration)
        {
            var e = transition.Easing.Evaluate(t / transition.Duration);
            foreach (var g in _maskableGraphics)
            {
                var reference = _originalColors.GetValueOrDefault(g, g.Color);
                g.Color = show ? Color.Lerp(reference.WithAlpha(0), reference, e) : Color.Lerp(reference, reference.WithAlpha(0), e);
            }
            yield return null;
            t += GameTime.UnscaledDeltaTime;
        }
        _ = target;
        foreach (var g in _maskableGraphics)
        {
            var reference = _originalColors.GetValueOrDefault(g, g.Color);
            g.Color = show ? reference : reference.WithAlpha(0);
        }
        if (!show)
        {
            if (_canvas is not null) _canvas.Enabled = false;
            FirstPanel?.SetActive(false);
            foreach (var g in _maskableGraphics) g.Color = _originalColors.GetValueOrDefault(g, g.Color);
        }
        _routine = null;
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
        var scale = transition.TransitionType == TransitionTypeEnum.SLIDE_SCALE;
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
            t += GameTime.UnscaledDeltaTime;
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
