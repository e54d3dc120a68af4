using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Promise;

namespace Quorvel.Game.Web;

/// <summary>The communicator bound without a service: it sends nothing, and every request finishes at once without an answer.</summary>
public sealed class EmptyAPICommunicator : IApiCommunicator
{
    public IPromise<JoinCompanyResponseModel> JoinCompany(JoinCompanyRequestModel requestModel) => new NoPromise<JoinCompanyResponseModel>();

    public IPromise<UpdateDeviceResponseModel> UpdateDevice(UpdateDeviceRequestModel requestModel) => new NoPromise<UpdateDeviceResponseModel>();

    public IPromise<DeviceInfoResponseModel> DeviceInfo(DeviceInfoRequestModel requestModel) => new NoPromise<DeviceInfoResponseModel>();

    public IPromise<T> SendGeneric<T>(IRequestModel requestModel, string api) where T : BaseResponseModel, new() => new NoPromise<T>();
}
