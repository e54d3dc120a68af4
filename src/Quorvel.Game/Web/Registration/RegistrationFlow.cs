/*
 * Drives the registration screen from a state kept in the preferences. Submit chooses a request by
 * that state and gives its promise to Send, whose routine polls it and then calls OnJoinCompany or
 * OnUpdateDevice. These handlers store the resulting state and finish with UpdateVisibility, which
 * derives the screen's flags from it and raises Changed. HasErrors connects the steps: while it is
 * set, an error message is not replaced by the hint that belongs to the state.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Promise;

namespace Quorvel.Game.Web.Registration;

/// <summary>
/// What the registration screen does and shows, apart from drawing it: the player submits a company
/// code or e-mail, then the company's extra field, then an alias, as the service asks; the state is
/// kept in the preferences so that it survives restarts. The screen's view reads the flags and the
/// message key after every <see cref="Changed"/>.
/// </summary>
public sealed class RegistrationFlow(IApiCommunicator apiCommunicator, PlayerPrefsKeys keys, INetworkStatus network, IRoutineRunner routines, Func<string> languageCode)
{
    public const string ERROR_KEY = "REG_Error";
    public const string CHECK_MAIL_KEY = "REG_Check_Mail";
    public const string SUCCESS_KEY = "REG_Success";
    public const string ADDITIONAL_INFO_KEY = "REG_Await_Additional_Info";
    public const string NO_CONNECTION_KEY = "REG_No_Connection";

    private readonly IApiCommunicator _apiCommunicator = apiCommunicator;
    private readonly PlayerPrefsKeys _keys = keys;
    private readonly INetworkStatus _network = network;
    private readonly IRoutineRunner _routines = routines;
    private readonly Func<string> _languageCode = languageCode;
    /// <summary>
    /// Doubles as the mark of a running request: Send sets it, FinishRequest clears it, and Submit
    /// does nothing in between.
    /// </summary>
    private Action? _onCancel;

    /// <summary>Raised after anything the screen shows has changed.</summary>
    public event Action? Changed;

    /// <summary>
    /// Read from the preferences at each access, so a method that changes the state and still needs
    /// the earlier one must copy it first.
    /// </summary>
    public RegistrationState State => _keys.GetRegistrationState();

    public bool HasErrors { get; private set; }

    public bool RequestRunning => _onCancel is not null;

    // The three inputs, written by the view.
    public string CodeOrMail { get; set; } = "";

    public string AdditionalField { get; set; } = "";

    public string UserAlias { get; set; } = "";

    public bool IntroShown { get; private set; }

    public bool RegistrationContentShown { get; private set; }

    public bool NextShown { get; private set; }

    public bool SubmitShown { get; private set; }

    public bool BackShown { get; private set; }

    public bool ContinueShown { get; private set; }

    public bool RegistrationHeaderShown { get; private set; }

    public bool AdditionalHeaderShown { get; private set; }

    public bool AdditionalFieldShown { get; private set; }

    public bool AliasShown { get; private set; }

    public bool SpinnerShown { get; private set; }

    public bool MessageShown { get; private set; }

    /// <summary>The localization key of the message; shown only while <see cref="MessageShown"/>.</summary>
    public string MessageKey { get; private set; } = "";

    /// <summary>The label of the company's extra field in the current language; empty for the default label.</summary>
    public string AdditionalLabel { get; private set; } = "";

    /// <summary>Sets what the screen shows from the stored state; called when the screen opens and after every answer.</summary>
    public void UpdateVisibility()
    {
        var state = State;
        BackShown = true;
        SubmitShown = true;
        ContinueShown = false;
        AdditionalFieldShown = false;
        AliasShown = false;
        SpinnerShown = false;
        // A starting point that the switch may override. The intro survives only in None without
        // an error; after a failed join the inputs stay open for another try. EnableIntroScreen
        // also takes back the SubmitShown set above.
        if (HasErrors) DisableIntroScreen();
        else EnableIntroScreen();
        switch (state)
        {
            case RegistrationState.None:
                RegistrationHeaderShown = true;
                AdditionalHeaderShown = false;
                // After an error the message set before this call has to stay visible.
                if (!HasErrors) MessageShown = false;
                break;
            case RegistrationState.AwaitCode:
                DisableIntroScreen();
                RegistrationHeaderShown = true;
                AdditionalHeaderShown = false;
                ShowMessageUnlessError(CHECK_MAIL_KEY);
                break;
            case RegistrationState.AwaitCustomInfo:
                DisableIntroScreen();
                AdditionalHeaderShown = true;
                RegistrationHeaderShown = false;
                AdditionalFieldShown = true;
                var label = _keys.AdditionalLabelFor(_languageCode());
                // A language without a stored label, such as "es", gives an empty text and leaves
                // the present label as it is.
                if (label.Length > 0) AdditionalLabel = label;
                ShowMessageUnlessError(CHECK_MAIL_KEY);
                break;
            case RegistrationState.AwaitUseralias:
                DisableIntroScreen();
                AdditionalHeaderShown = true;
                AdditionalFieldShown = false;
                RegistrationHeaderShown = false;
                AliasShown = true;
                break;
            case RegistrationState.Done:
                DisableIntroScreen();
                ContinueShown = true;
                BackShown = false;
                RegistrationHeaderShown = false;
                AdditionalHeaderShown = false;
                // Has to follow DisableIntroScreen, which switches the submit button on.
                SubmitShown = false;
                ShowMessageUnlessError(SUCCESS_KEY);
                break;
        }
        Changed?.Invoke();
    }

    /// <summary>From the intro to the registration inputs.</summary>
    public void Next()
    {
        // The stored state does not change, so a later UpdateVisibility in None without an error
        // brings the intro back.
        DisableIntroScreen();
        Changed?.Invoke();
    }

    public void Submit()
    {
        if (RequestRunning) return;
        // Checked before anything is sent; the stored state is left alone, so the player can
        // submit again from the same step.
        if (!_network.HasNetwork)
        {
            HasErrors = true;
            ShowMessage(NO_CONNECTION_KEY);
            Changed?.Invoke();
            return;
        }
        HasErrors = false;
        var state = State;
        var deviceId = _keys.GetOrCreateDeviceId();
        var language = _languageCode();
        var update = new UpdateDeviceRequestModel(deviceId, language);
        switch (state)
        {
            case RegistrationState.AwaitCustomInfo:
                if (AdditionalField.Length == 0) return;
                update.CompanyKey = JoinCompanyResponseModel.CUSTOM_INFO_KEY;
                update.CompanyValue = AdditionalField;
                Send(_apiCommunicator.UpdateDevice(update), OnUpdateDevice);
                break;
            case RegistrationState.AwaitUseralias:
                if (UserAlias.Length == 0) return;
                update.UserAlias = UserAlias;
                Send(_apiCommunicator.UpdateDevice(update), OnUpdateDevice);
                break;
            case RegistrationState.Done:
                break;
            // None and AwaitCode both come here, so what the player enters after the check-mail
            // hint goes out as the same kind of join request as the first entry.
            default:
                Send(_apiCommunicator.JoinCompany(new JoinCompanyRequestModel(deviceId, CodeOrMail, language)), OnJoinCompany);
                break;
        }
    }

    /// <summary>Cancels the running request, which then ends without an answer; returns whether one ran.</summary>
    public bool Back()
    {
        // The mark is not cleared here. A cancelled promise is done without data, so the waiting
        // routine calls the answer handler with null, and that handler calls FinishRequest.
        // Cancelling therefore counts as a failed answer: a cancelled join stores None and shows
        // the error.
        if (_onCancel is not { } cancel) return false;
        cancel();
        return true;
    }

    /// <summary>Where Continue leads: back to the main menu when the player came from there, else to the level map.</summary>
    public static GameStates ContinueTarget(GameStates prevState) =>
        prevState is GameStates.MainMenu or GameStates.Empty ? GameStates.MainMenu : GameStates.LevelMap;

    public void OnJoinCompany(JoinCompanyResponseModel? model)
    {
        FinishRequest();
        MessageShown = false;
        string? message;
        // A missing model and one without success are treated alike.
        if (model is not { Success: true })
        {
            HasErrors = true;
            // Even a failure in AwaitCode goes back to None; since HasErrors is set,
            // UpdateVisibility then shows the inputs and not the intro.
            _keys.SetRegistrationState(RegistrationState.None);
            message = ERROR_KEY;
        }
        else
        {
            CodeOrMail = "";
            HasErrors = false;
            if (!model.DeviceActive)
            {
                _keys.SetRegistrationState(RegistrationState.AwaitCode);
                message = CHECK_MAIL_KEY;
            }
            else
            {
                // Stored because the alias step is decided later, in OnUpdateDevice, possibly
                // after a restart when this answer is gone.
                _keys.SaveBool(PlayerPrefsKeys.REQUIRE_USERALIAS, model.HasUserAlias);
                _keys.SaveBool(PlayerPrefsKeys.REQUIRE_CUSTOM_INFO, model.HasCustomInfo);
                // When the company asks for both items, the extra field comes first and the alias
                // follows once it has been accepted.
                if (model.CustomInfo is { } customInfo)
                {
                    _keys.SetRegistrationState(RegistrationState.AwaitCustomInfo);
                    _keys.Save(PlayerPrefsKeys.ADDITIONAL_LABEL, customInfo.Name);
                    _keys.SaveCustomInfoLanguages(customInfo);
                    var label = customInfo.Labels.For(_languageCode());
                    if (!string.IsNullOrEmpty(label)) AdditionalLabel = label;
                    message = CHECK_MAIL_KEY;
                }
                else
                {
                    AdditionalLabel = "";
                    if (model.HasUserAlias)
                    {
                        _keys.SetRegistrationState(RegistrationState.AwaitUseralias);
                        // The alias step has no message: MessageShown was cleared above, and
                        // returning here skips ShowMessage.
                        UpdateVisibility();
                        return;
                    }
                    _keys.SetRegistrationState(RegistrationState.Done);
                    message = SUCCESS_KEY;
                }
            }
        }
        // On an error UpdateVisibility keeps this message; otherwise it sets the hint of the new
        // state, which has the same key.
        ShowMessage(message);
        UpdateVisibility();
    }

    public void OnUpdateDevice(UpdateDeviceResponseModel? model)
    {
        FinishRequest();
        HasErrors = model is not { Success: true };
        if (HasErrors)
        {
            // The stored state stays unchanged, unlike after a failed join, so the same field is
            // offered again.
            ShowMessage(ERROR_KEY);
        }
        else
        {
            // Copied before the state is replaced, because the flags and the choice below depend
            // on the step just answered.
            var state = State;
            var requireAlias = _keys.LoadBool(PlayerPrefsKeys.REQUIRE_USERALIAS);
            if (state == RegistrationState.AwaitCustomInfo) _keys.SaveBool(PlayerPrefsKeys.CUSTOM_INFO_SET, true);
            if (state == RegistrationState.AwaitUseralias) _keys.SaveBool(PlayerPrefsKeys.USER_ALIAS_SET, true);
            var aliasSet = _keys.LoadBool(PlayerPrefsKeys.USER_ALIAS_SET);
            // The alias step follows only when the extra field was just accepted, an alias is
            // required and none is set yet. With AwaitCustomInfo, requireAlias true and aliasSet
            // false the condition is false and AwaitUseralias is stored. After the alias itself is
            // accepted, aliasSet is true and the registration is done.
            if (aliasSet || !(state == RegistrationState.AwaitCustomInfo && requireAlias))
            {
                _keys.SetRegistrationState(RegistrationState.Done);
                ShowMessage(SUCCESS_KEY);
            }
            else
            {
                _keys.SetRegistrationState(RegistrationState.AwaitUseralias);
            }
        }
        UpdateVisibility();
    }

    private void Send<T>(IPromise<T> promise, Action<T?> onFinish) where T : class
    {
        // Set before Changed is raised, so that the view sees RequestRunning as true, and before
        // the routine runs: if an already finished promise is answered at once, FinishRequest must
        // be the last to touch the mark.
        _onCancel = promise.Cancel;
        PreStartRequest();
        _routines.Run(Promises.WaitForPromise(promise, onFinish));
    }

    private void PreStartRequest()
    {
        SpinnerShown = true;
        MessageShown = false;
        Changed?.Invoke();
    }

    /// <summary>
    /// Both answer handlers call this first, so that the Changed raised by UpdateVisibility finds
    /// no request running and a new submit is possible.
    /// </summary>
    private void FinishRequest()
    {
        _onCancel = null;
        SpinnerShown = false;
    }

    private void ShowMessage(string key)
    {
        MessageKey = key;
        MessageShown = true;
    }

    // An error of the last submit stays on screen instead of being replaced by the state's hint.
    private void ShowMessageUnlessError(string key)
    {
        if (!HasErrors) ShowMessage(key);
    }

    private void EnableIntroScreen()
    {
        IntroShown = true;
        NextShown = true;
        RegistrationContentShown = false;
        // The intro offers only Next; submitting becomes possible once DisableIntroScreen shows
        // the inputs.
        SubmitShown = false;
    }

    private void DisableIntroScreen()
    {
        IntroShown = false;
        NextShown = false;
        RegistrationContentShown = true;
        SubmitShown = true;
    }
}
