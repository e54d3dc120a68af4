using System.Collections;
using System.Numerics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Color = Quorvel.Platform.Mathematics.Color;

namespace Quorvel.Game.UI;

/// <summary>
/// A screen with its own canvas, shown and hidden by the game state: its canvas and hit tester are
/// on only while it shows, fades change the colours of its graphics, slides move it by whole screens.
/// </summary>
public class UICanvas : StatePanel
{
    public List<Graphic> IgnoringMaskableGraphics = [];

    private List<Graphic> _maskableGraphics = [];
    private readonly Dictionary<Graphic, Color> _originalColors = new(ReferenceEqualityComparer.Instance);
    private GraphicRaycaster? _raycaster;
    private Canvas? _canvas;
    private CanvasScaler? _scaler;

    // Where the panel rests when no slide has moved it, so that a fade or a cut after a slide-out
    // does not bring it back off screen or shrunk to nothing.
    private Vector2 _homePosition;
    private Vector3 _homeScale = Vector3.One;
    private bool _displacedBySlide;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        _raycaster = GetComponent<GraphicRaycaster>();
        InitializeFirstPanel();
        _scaler = GetComponentInParent<CanvasScaler>(true);
        RememberHome();
        CollectGraphics();
        SetPositions(_scaler?.ReferenceResolution ?? new Vector2(1920, 1080));
        RegisterGameStateChange();
        RegisterUpdate();
        if (_canvas is not null) _canvas.Enabled = false;
    }

    public virtual void InitializeFirstPanel() => FirstPanel ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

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

    /// <summary>Colours a graphic and tells the screen it belongs to, so a later fade keeps the colour.</summary>
    public static void Recolor(Graphic graphic, Color color)
    {
        graphic.Color = color;
        graphic.GetComponentInParent<UICanvas>()?.UpdateMaskableGraphic(graphic);
    }

    protected override void BeforeShow()
    {
        if (_canvas is not null) _canvas.Enabled = true;
        // A fade-out switches the hit tester off; every kind of show must switch it back on, or a
        // screen that fades out and slides in again would ignore its buttons.
        if (_raycaster is not null) _raycaster.Enabled = true;
    }

    protected override void CutIn()
    {
        ReturnHome();
        FirstPanel?.SetActive(true);
        CollectGraphics();
    }

    protected override void CutOut()
    {
        FirstPanel?.SetActive(false);
        if (_canvas is not null) _canvas.Enabled = false;
    }

    protected override void BeforeFade(bool show)
    {
        if (show) ReturnHome();
        else if (_raycaster is not null) _raycaster.Enabled = false;
    }

    protected override void BeforeSlide(bool show) => _displacedBySlide = !show;

    protected override void PanelShowing() => CollectGraphics();

    protected override void PanelHidden()
    {
        if (_canvas is not null) _canvas.Enabled = false;
    }

    // A fade cut short would leave the graphics half transparent for whatever comes next, so they
    // get their reference colours back first.
    protected override void TransitionCut(bool wasFade)
    {
        if (wasFade) RestoreColors();
    }

    private void ReturnHome()
    {
        if (!_displacedBySlide) return;
        _displacedBySlide = false;
        if (FirstPanel?.Transform is not RectTransform panel) return;
        panel.AnchoredPosition = _homePosition;
        panel.LocalScale = _homeScale;
    }

    private void RestoreColors()
    {
        foreach (var g in _maskableGraphics)
            if (!g.IsDestroyed) g.Color = Reference(g);
    }

    protected override IEnumerator Fade(bool show)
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
        TransitionEnded();
    }
}
