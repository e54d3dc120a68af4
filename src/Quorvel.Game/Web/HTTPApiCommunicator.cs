using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Promise;
using Quorvel.Game.Web.RequestBuilder;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Web;

/// <summary>Sends device requests and cached events to the web service over HTTP, each as a JSON body by POST.</summary>
public sealed class HTTPApiCommunicator(WebApiManager apiManager, HttpClient client, WebServiceSettings settings, INetworkStatus network) : IApiCommunicator
{
    private readonly WebApiManager _apiManager = apiManager;
    private readonly HttpClient _client = client;
    private readonly WebServiceSettings _settings = settings;
    private readonly INetworkStatus _network = network;

    public IPromise<JoinCompanyResponseModel> JoinCompany(JoinCompanyRequestModel requestModel) => SendGeneric<JoinCompanyResponseModel>(requestModel, _apiManager.JoinCompany);

    public IPromise<UpdateDeviceResponseModel> UpdateDevice(UpdateDeviceRequestModel requestModel) => SendGeneric<UpdateDeviceResponseModel>(requestModel, _apiManager.UpdateDevice);

    public IPromise<DeviceInfoResponseModel> DeviceInfo(DeviceInfoRequestModel requestModel) => SendGeneric<DeviceInfoResponseModel>(requestModel, _apiManager.RequireAlias);

    /// <summary>
    /// Builds the body and starts the request. An address that is not one of the service's own
    /// endpoints, or a body that cannot be built, ends the promise at once without data.
    /// </summary>
    public IPromise<T> SendGeneric<T>(IRequestModel requestModel, string api) where T : BaseResponseModel, new()
    {
        ArgumentNullException.ThrowIfNull(requestModel);
        var uri = _apiManager.CheckedAddress(api);
        if (uri is null)
        {
            Log.Error($"Web request not sent: '{api}' is not an endpoint of the configured service.");
            return new NoPromise<T>();
        }
        string body;
        try
        {
            var builder = new JSONBuilder();
            requestModel.BuildData(builder);
            body = builder.Build();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Web request to {api} not sent: its body cannot be built: {e.Message}");
            return new NoPromise<T>();
        }
        var promise = new HttpWebRequestPromise<T>(_client, uri, body, _settings);
        promise.Start();
        return promise;
    }

    /// <summary>A connection test of the service, not yet started.</summary>
    public ServiceTestPromise CreateConnectionTest() =>
        new(_client, _apiManager.Address(WebEndpoint.ConnectionTest) ?? throw new InvalidOperationException("no service is configured"), _settings, _network.HasNetwork);
}
