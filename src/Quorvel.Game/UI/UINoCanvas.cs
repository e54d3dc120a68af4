using System.Collections;
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.Scene;
using Coroutine = Quorvel.Platform.Coroutines.Coroutine;

namespace Quorvel.Game.UI;

/// <summary>
/// A panel inside another screen's canvas that shows and hides itself by the game state like a
/// screen does, without a canvas of its own: fades only time its (de)activation, slides move it by
/// unit distances.
/// </summary>
public class UINoCanvas : GameSignalListener
{
    public List<GameStates> ActivationStates = [];

    public List<GameStates> IgnoreStates = [];

    public CanvasTransition ShowTransition = new();

    public CanvasTransition HideTransition = new();

    public bool AutoHide;

    public float AutoHideAfter = 2.0f;

    private GameObject? _firstPanel;
    private readonly Vector2[] _positions = new Vector2[9];
    private bool _shown;
    private Coroutine? _routine;
    private float _showTime;

    /// <summary>A transition is running.</summary>
    public bool IsInTransition => _routine is { IsDone: false };

    public bool IsVisible => _shown;

    /// <summary>The panel that is shown and hidden: the first child.</summary>
    public GameObject? FirstPanel => _firstPanel;

    private float Now => GameObject.Scene.Clock.Time;

    protected override void Awake()
    {
        _firstPanel = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        SetPositions();
        RegisterGameStateChange();
        RegisterUpdate();
    }

    protected virtual void SetPositions()
    {
        Vector2[] p = [new(-1, 1), new(0, 1), new(1, 1), new(-1, 0), new(0, 0), new(1, 0), new(-1, -1), new(0, -1), new(1, -1)];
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
        // Every show interrupts the running transition, a cut too: a fade-out left running would
        // deactivate the panel after it was shown again.
        StopRoutine();
        switch (ShowTransition.TransitionType)
        {
            case TransitionType.None:
                _firstPanel?.SetActive(true);
                break;
            case TransitionType.Fade:
                _firstPanel?.SetActive(true);
                _routine = StartCoroutine(Hold(ShowTransition.Duration, deactivateAtEnd: false));
                break;
            default:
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
                _firstPanel?.SetActive(false);
                break;
            case TransitionType.Fade:
                _routine = StartCoroutine(Hold(HideTransition.Duration, deactivateAtEnd: true));
                break;
            default:
                _routine = StartCoroutine(Move(false, HideTransition));
                break;
        }
        _shown = false;
    }

    private void StopRoutine()
    {
        if (_routine is { IsDone: false }) StopCoroutine(_routine);
        _routine = null;
    }

    // Without colours to fade, a fade only lasts its duration.
    private IEnumerator Hold(float duration, bool deactivateAtEnd)
    {
        var t = 0f;
        while (t < duration)
        {
            yield return null;
            t += GameObject.Scene.Clock.DeltaTime;
        }
        if (deactivateAtEnd) _firstPanel?.SetActive(false);
        _routine = null;
    }

    private IEnumerator Move(bool show, CanvasTransition transition)
    {
        var panel = _firstPanel?.Transform as RectTransform;
        if (show) _firstPanel?.SetActive(true);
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
            t += GameObject.Scene.Clock.DeltaTime;
        }
        if (panel is not null)
        {
            panel.AnchoredPosition = to;
            if (scale) panel.LocalScale = show ? Vector3.One : new Vector3(0, 0, 1);
        }
        if (!show) _firstPanel?.SetActive(false);
        _routine = null;
    }
}
