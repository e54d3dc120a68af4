using Quorvel.Web.Models;
using Quorvel.Web.Promise;

namespace Quorvel.Web;

/// <summary>Sends the device requests to the web service; each answer arrives later through a promise.</summary>
public interface IApiCommunicator
{
    IPromise UpdateDevice(UpdateDeviceRequestModel model);
}
