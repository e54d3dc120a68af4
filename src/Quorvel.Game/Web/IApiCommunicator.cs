using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Promise;

namespace Quorvel.Game.Web;

/// <summary>Sends the device requests to the web service; each answer arrives later through a promise.</summary>
public interface IApiCommunicator
{
    IPromise<JoinCompanyResponseModel> JoinCompany(JoinCompanyRequestModel requestModel);

    IPromise<UpdateDeviceResponseModel> UpdateDevice(UpdateDeviceRequestModel requestModel);

    IPromise<DeviceInfoResponseModel> DeviceInfo(DeviceInfoRequestModel requestModel);

    /// <summary>Sends any request to one of the service's endpoints, answered with a <typeparamref name="T"/>.</summary>
    IPromise<T> SendGeneric<T>(IRequestModel requestModel, string api) where T : BaseResponseModel, new();
}
