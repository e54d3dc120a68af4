using System.Collections;
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Coroutine = Quorvel.Platform.Coroutines.Coroutine;

namespace Quorvel.Game.UI;

/// <summary>
/// The body of <see cref="UICanvas"/> and <see cref="UINoCanvas"/>: shows its first panel in its
/// activation states and hides it in the others (states it ignores change nothing), with a cut, a
/// fade, a slide or a slide with scaling, and hides itself again after a while when asked to.
/// Any new transition interrupts the running one.
/// </summary>
public abstract class StatePanel : GameSignalListener
{
    public List<GameStates> ActivationStates = [];

    public List<GameStates> IgnoreStates = [];

    public CanvasTransition ShowTransition = new();

    public CanvasTransition HideTransition = new();

    public bool AutoHide;

    public float AutoHideAfter = 2.0f;

    [Inject(Optional = true)] private Settings.PlayerSettings? _playerSettings = null;

    private readonly Vector2[] _positions = new Vector2[9];
    private bool _shown;
    private Coroutine? _routine;
    private bool _routineIsFade;
    private float _showTime;

    /// <summary>The panel that is shown and hidden: by default the first child.</summary>
    public GameObject? FirstPanel { get; set; }

    public bool IsShown => _shown;

    /// <summary>A transition is running.</summary>
    public bool IsInTransition => _routine is { IsDone: false };

    protected float Now => GameObject.Scene.Clock.Time;

    protected float FrameTime => GameObject.Scene.Clock.DeltaTime;

    /// <summary>The nine places a slide starts or ends at (by <see cref="ScreenAnchor"/>), one <paramref name="step"/> apart.</summary>
    protected void SetPositions(Vector2 step)
    {
        var (w, h) = (step.X, step.Y);
        Vector2[] p = [new(-w, h), new(0, h), new(w, h), new(-w, 0), new(0, 0), new(w, 0), new(-w, -h), new(0, -h), new(w, -h)];
        p.CopyTo(_positions, 0);
    }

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
        _showTime = Now;
        BeforeShow();
        // Every show interrupts the running transition, a cut too: a fade-out left running would
        // switch the panel off after it was shown again.
        StopRoutine();
        switch (Kind(ShowTransition))
        {
            case TransitionType.None:
                CutIn();
                break;
            case TransitionType.Fade:
                BeforeFade(show: true);
                _routineIsFade = true;
                _routine = StartCoroutine(Fade(show: true));
                break;
            default:
                BeforeSlide(show: true);
                _routine = StartCoroutine(Move(true, ShowTransition));
                break;
        }
        _shown = true;
    }

    public virtual void Hide()
    {
        StopRoutine();
        switch (Kind(HideTransition))
        {
            case TransitionType.None:
                CutOut();
                break;
            case TransitionType.Fade:
                BeforeFade(show: false);
                _routineIsFade = true;
                _routine = StartCoroutine(Fade(show: false));
                break;
            default:
                BeforeSlide(show: false);
                _routine = StartCoroutine(Move(false, HideTransition));
                break;
        }
        _shown = false;
    }

    // With reduced motion nothing slides or grows: a slide becomes a fade of the same length.
    private TransitionType Kind(CanvasTransition transition) =>
        transition.TransitionType is TransitionType.Slide or TransitionType.SlideScale && _playerSettings?.ReducedMotion.Value == true
            ? TransitionType.Fade
            : transition.TransitionType;

    /// <summary>Runs first on every show, before the running transition is interrupted.</summary>
    protected virtual void BeforeShow() { }

    /// <summary>Shows the panel at once.</summary>
    protected abstract void CutIn();

    /// <summary>Hides the panel at once.</summary>
    protected abstract void CutOut();

    protected virtual void BeforeFade(bool show) { }

    /// <summary>Fades the panel in or out; ends with <see cref="TransitionEnded"/>.</summary>
    protected abstract IEnumerator Fade(bool show);

    protected virtual void BeforeSlide(bool show) { }

    /// <summary>The panel was switched on for a slide in.</summary>
    protected virtual void PanelShowing() { }

    /// <summary>A slide out has ended; the panel is switched off next.</summary>
    protected virtual void PanelHidden() { }

    /// <summary>A transition was cut short by a new one.</summary>
    protected virtual void TransitionCut(bool wasFade) { }

    protected void TransitionEnded()
    {
        _routine = null;
        _routineIsFade = false;
    }

    private void StopRoutine()
    {
        if (_routine is { IsDone: false })
        {
            StopCoroutine(_routine);
            TransitionCut(_routineIsFade);
        }
        TransitionEnded();
    }

    private IEnumerator Move(bool show, CanvasTransition transition)
    {
        var panel = FirstPanel?.Transform as RectTransform;
        if (show)
        {
            FirstPanel?.SetActive(true);
            PanelShowing();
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
            PanelHidden();
            FirstPanel?.SetActive(false);
        }
        TransitionEnded();
    }
}
