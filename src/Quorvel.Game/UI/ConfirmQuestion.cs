using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Localization;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>
/// A yes-or-no question over whatever screen asked it (the resets in Options). Its canvas is off
/// until asked; "No" or Escape closes it and does nothing, "Yes" closes it and runs what was asked.
/// It opens with "No" chosen, so a stray Enter changes nothing. Any change of game state closes it.
/// </summary>
public sealed class ConfirmQuestion : GameSignalListener
{
    public Text? Question;

    public Button? Yes;

    public Button? No;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    private Canvas? _canvas;
    private GameObject? _panel;
    private Action? _onYes;

    public bool IsOpen => _canvas is { Enabled: true };

    /// <summary>The key of the question on screen, or null.</summary>
    public string? Asking { get; private set; }

    public static ConfirmQuestion? FindIn(SceneGraph scene) => scene.FindFirst<ConfirmQuestion>(true);

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        _panel = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        if (Yes is not null) Yes.Clicked += Confirm;
        if (No is not null) No.Clicked += Close;
        RegisterGameStateChange();
        Close();
    }

    public void Ask(string questionKey, Action onYes)
    {
        _onYes = onYes;
        Asking = questionKey;
        if (Question is not null) Question.Value = _localization?.GetLocalizedString(questionKey, questionKey) ?? questionKey;
        if (_canvas is not null) _canvas.Enabled = true;
        _panel?.SetActive(true);
        No?.Select();
    }

    public void Confirm()
    {
        var action = _onYes;
        Close();
        action?.Invoke();
    }

    public void Close()
    {
        _onYes = null;
        Asking = null;
        if (_canvas is not null) _canvas.Enabled = false;
        _panel?.SetActive(false);
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state) => Close();
}
