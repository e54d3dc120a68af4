using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Promise;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Web.Views;

/// <summary>
/// Keeps a registration entry (a button) up to date: asks the service which extra items it still
/// wants, moves the stored state back when one is unset, and shows the button only while a service
/// is in use and the registration is not done.
/// </summary>
public sealed class RegistrationStateUpdater : Behaviour
{
    [Inject] private IApiCommunicator _apiCommunicator = null!;

    [Inject] private PlayerPrefsKeys _keys = null!;

    [Inject(Optional = true)] private WebServices? _webServices;

    /// <summary>The entry's button; the first button among the children when not set.</summary>
    public Button? Btn;

    protected override void OnEnable()
    {
        Btn ??= GetComponentInChildren<Button>(true);
        if (_webServices is not null) _webServices.BindingChanged += OnBindingChanged;
        UpdateRegistrationState();
        UpdateButton();
    }

    protected override void OnDisable()
    {
        if (_webServices is not null) _webServices.BindingChanged -= OnBindingChanged;
    }

    public void UpdateButton()
    {
        if (Btn is null) return;
        var shown = (_webServices?.IsHttp ?? true) && _keys.GetRegistrationState() != RegistrationState.Done;
        if (Btn.GameObject != GameObject) Btn.GameObject.SetActive(shown);
    }

    public void UpdateRegistrationState()
    {
        if (_webServices is { IsHttp: false }) return;
        var promise = _apiCommunicator.DeviceInfo(new DeviceInfoRequestModel(_keys.GetOrCreateDeviceId()));
        StartCoroutine(Promises.WaitForPromise(promise, OnDeviceInfo));
    }

    /// <summary>Applies the service's view of the device: an unset extra field or alias sends the player back to supply it.</summary>
    public void OnDeviceInfo(DeviceInfoResponseModel? response)
    {
        if (response is not null)
        {
            if (response.CustomInfo == DeviceInfoResponseModel.AdditionalInfoFieldState.Unset)
            {
                if (response.GetInfo(JoinCompanyResponseModel.CUSTOM_INFO_KEY) is { } info) _keys.SaveCustomInfoLanguages(info);
                _keys.SetRegistrationState(RegistrationState.AwaitCustomInfo);
            }
            else if (response.CompanyCompetitionActive && response.UserAlias == DeviceInfoResponseModel.AdditionalInfoFieldState.Unset)
            {
                _keys.SetRegistrationState(RegistrationState.AwaitUseralias);
            }
        }
        if (IsActiveAndEnabled) UpdateButton();
    }

    private void OnBindingChanged()
    {
        UpdateRegistrationState();
        UpdateButton();
    }
}
