/*
 * Connects the scene's registration widgets to a lazily created RegistrationFlow, which decides
 * what is visible. Text typed into a field is copied to the flow, the button handlers call its
 * Next, Submit or Back, and its Changed event runs Render, which redraws the parts from the flow's
 * properties. Awake has to come before OnEnable, so that a change raised by the first
 * UpdateVisibility already reaches Render. A scene reference left unset is skipped.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Localization;
using Quorvel.Game.UI;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.Input;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Web.Views;

/// <summary>
/// The registration screen: shows what <see cref="RegistrationFlow"/> says and hands it the player's
/// input and button presses (bound to the buttons in content). Escape works like the back button.
/// </summary>
public sealed class RegistrationView : GameSignalListener
{
    public const string MISSING_MESSAGE = "An error occured.";

    [Inject] private IApiCommunicator _apiCommunicator = null!;
    [Inject] private PlayerPrefsKeys _keys = null!;
    [Inject] private INetworkStatus _network = null!;
    [Inject] private IRoutineRunner _routines = null!;
    [Inject] private GameFSM _gameFSM = null!;
    [Inject] private LocalizationManager _localization = null!;
    [Inject] private InputState _input = null!;

    [SerializeField] private GameObject? _topInputRegistration;
    [SerializeField] private GameObject? _topInputAdditionalInfo;
    [SerializeField] private GameObject? _bottomMessages;
    [SerializeField] private GameObject? _bottomSpiner;
    [SerializeField] private GameObject? _registrationContent;
    [SerializeField] private GameObject? _introContent;
    [SerializeField] private GameObject? _nextButton;
    [SerializeField] private GameObject? _submitButton;
    [SerializeField] private GameObject? _continueButton;
    [SerializeField] private GameObject? _backButton;
    [SerializeField] private GameObject? _additionalInfoInputContainer;
    [SerializeField] private GameObject? _useraliasInputContainer;
    [SerializeField] private InputField? _codeMail;
    [SerializeField] private InputField? _additionalField;
    [SerializeField] private InputField? _userAlias;
    [SerializeField] private Text? _messageText;
    [SerializeField] private Text? _additionalInfoText;
    [SerializeField] private RadialFiller? _radialFiller;

    /// <summary>The extra field's label when the company gave none in the current language.</summary>
    [SerializeField] private string _defaultAdditionalLabelKey = "REG_Custom_Info_Default";

    private RegistrationFlow? _flow;

    /// <summary>
    /// Created on first access, because CreateFlow needs the injected fields to be filled. Later
    /// accesses return the same instance, so the input handlers and Render share one state.
    /// </summary>
    public RegistrationFlow Flow => _flow ??= CreateFlow();

    protected override void Awake()
    {
        Flow.Changed += Render;
        Follow(_codeMail, text => Flow.CodeOrMail = text);
        Follow(_additionalField, text => Flow.AdditionalField = text);
        Follow(_userAlias, text => Flow.UserAlias = text);
        RegisterUpdate();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguageChanged);
        Flow.UpdateVisibility();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Drops only the language signal. Render stays attached to the flow, so a change raised
        // while the view is disabled still updates the parts.
        SignalBus.Unsubscribe<LocalizationUpdateSignal>(OnLanguageChanged);
    }

    public void OnNextClick() => Flow.Next();

    public void OnSubmitClick() => Flow.Submit();

    /// <summary>Cancels a running request; without one, goes back to where the player came from.</summary>
    public void OnBackClick()
    {
        if (Flow.Back()) return;
        // Back returned false, so there was no request to cancel. With a single entry in States
        // there is no earlier state to return to, and the press does nothing.
        if (_gameFSM.CurrentState == GameStates.Registration && _gameFSM.States.Count > 1) _gameFSM.SetState(_gameFSM.PrevState);
    }

    /// <summary>
    /// Unlike the back button, this lets the flow choose the target from the previous state instead
    /// of returning there directly.
    /// </summary>
    public void OnContinueClick() => _gameFSM.SetState(RegistrationFlow.ContinueTarget(_gameFSM.PrevState));

    protected override void OnUpdate()
    {
        if (_input.BackKeyDown && _gameFSM.CurrentState == GameStates.Registration) OnBackClick();
    }

    /// <summary>
    /// The language goes in as a delegate, so the flow reads the current code at each call, also
    /// after the player switches language.
    /// </summary>
    private RegistrationFlow CreateFlow() => new(_apiCommunicator, _keys, _network, _routines, () => _localization.LanguageCode);

    /// <summary>
    /// Copies each edit into the flow through the given setter and makes submitting from the field
    /// act like the submit button.
    /// </summary>
    private void Follow(InputField? field, Action<string> set)
    {
        if (field is null) return;
        field.ValueChanged += set;
        field.Submitted += _ => OnSubmitClick();
    }

    private void OnLanguageChanged(LocalizationUpdateSignal signal) => Flow.UpdateVisibility();

    private void Render()
    {
        var flow = Flow;
        Show(_introContent, flow.IntroShown);
        Show(_registrationContent, flow.RegistrationContentShown);
        Show(_nextButton, flow.NextShown);
        Show(_submitButton, flow.SubmitShown);
        Show(_continueButton, flow.ContinueShown);
        Show(_backButton, flow.BackShown);
        Show(_topInputRegistration, flow.RegistrationHeaderShown);
        Show(_topInputAdditionalInfo, flow.AdditionalHeaderShown);
        Show(_additionalInfoInputContainer, flow.AdditionalFieldShown);
        Show(_useraliasInputContainer, flow.AliasShown);
        Show(_bottomSpiner, flow.SpinnerShown);
        Show(_bottomMessages, flow.MessageShown);
        // A second press while the answer is awaited would do nothing; say so.
        if (_submitButton?.GetComponent<Button>() is { } submit) submit.Interactable = !flow.RequestRunning;
        if (_messageText is not null && flow.MessageShown) _messageText.Value = _localization.GetLocalizedString(flow.MessageKey, MISSING_MESSAGE);
        if (_additionalInfoText is not null)
            _additionalInfoText.Value = flow.AdditionalLabel.Length > 0 ? flow.AdditionalLabel : _localization.GetLocalizedString(_defaultAdditionalLabelKey, "");
        // Runs on each Render, so StartSpin may be called again while the filler is already
        // spinning.
        if (_radialFiller is not null)
        {
            if (flow.SpinnerShown) _radialFiller.StartSpin();
            else _radialFiller.StopSpin();
        }
        // Empties the box once the flow's value is empty: flow "" with box "AB1" clears it, while
        // flow "AB1" leaves it alone. Setting the text without notifying keeps ValueChanged from
        // writing back into the flow in the middle of a Render.
        if (_codeMail is not null && flow.CodeOrMail.Length == 0 && _codeMail.Text.Length > 0) _codeMail.SetTextWithoutNotify("");
    }

    private static void Show(GameObject? part, bool shown)
    {
        // Compares first, so a Render that changes nothing does not activate or deactivate objects
        // again.
        if (part is not null && part.ActiveSelf != shown) part.SetActive(shown);
    }
}
