using System.Collections;
using Quorvel.Game.Framework;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>
/// An icon a card explains. The first time it shows it asks for its card (unless told not to, when
/// something else asks at the right moment) and stays invisible until the card's icon lands on it.
/// Held down longer than the dialog's reminder time, it shows its card's text until released, and
/// that release is not a click.
/// </summary>
public sealed class TutorialIcon : GameSignalListener, IPointerDownHandler, IPointerUpHandler
{
    [Inject(Optional = true)] private TutorialDialog? _tutorialDialog;

    [SerializeField] private TutorialEntry? _entry;

    /// <summary>Never ask for the card from here (a moment in play asks for it instead).</summary>
    [SerializeField] private bool _omitDialog;

    /// <summary>Stay visible while the card waits for its swoosh.</summary>
    [SerializeField] private bool _omitSwoosh;

    /// <summary>The icon that hides and receives the swoosh; else the image on this object.</summary>
    [SerializeField] private Image? _img;

    private Button? _button;
    private float _time;
    private bool _init;
    private bool _tutorialShown;
    private bool _interactable;
    private bool _holding;

    public TutorialEntry? Entry => _entry;

    public Image? Icon => _img;

    /// <summary>A press is held long enough that its reminder shows.</summary>
    public bool ReminderShown => _holding;

    protected override void Awake()
    {
        _img ??= GetComponent<Image>();
        _button = GetComponent<Button>();
    }

    protected override void Start()
    {
        _init = true;
        if (_omitDialog || _entry is null || _tutorialDialog is null || _tutorialDialog.TutorialAlreadyShown(_entry)) _tutorialShown = true;
        else if (!_omitSwoosh && _img is not null) _tutorialDialog.HideUntilSwoosh(_img);
        RegisterUpdate();
    }

    // Shown again later, it asks again (the dialog shows the card only if it is still unseen).
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_init && !_omitDialog) _tutorialShown = false;
    }

    /// <summary>On screen: active, and its screen's canvas is on (a hidden screen keeps its objects active).</summary>
    public bool IsVisible
    {
        get
        {
            if (!GameObject.ActiveInHierarchy) return false;
            var canvas = GetComponentInParent<Canvas>(true);
            return canvas is null || canvas.RootCanvas.IsActiveAndEnabled;
        }
    }

    protected override void OnUpdate()
    {
        if (!_tutorialShown && _init && IsVisible)
        {
            _tutorialShown = true;
            _tutorialDialog?.ShowTutorial(_entry, _omitSwoosh ? null : _img, false);
        }
        if (_time <= 0) return;
        _time -= GameObject.Scene.Clock.DeltaTime;
        if (_time > 0) return;
        _time = 0;
        _holding = true;
        _tutorialDialog?.ShowReminder(_entry, _img);
        if (_button is null) return;
        _interactable = _button.Interactable;
        _button.Interactable = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_tutorialDialog is null || _entry is null) return;
        _time = _tutorialDialog.TimeToRemind;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_time > 0)
        {
            _time = 0;
            return;
        }
        if (!_holding) return;
        _holding = false;
        _tutorialDialog?.CloseReminder();
        if (_button is not null) StartCoroutine(RestoreNextFrame());
    }

    private IEnumerator RestoreNextFrame()
    {
        yield return null;
        if (_button is not null) _button.Interactable = _interactable;
    }
}
