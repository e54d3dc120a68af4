using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Promise;

namespace Quorvel.Game.Web;

/// <summary>Sends the device requests to the web service; each answer arrives later through a promise.</summary>
public interface IApiCommunicator
{
    IPromise UpdateDevice(UpdateDeviceRequestModel model);
}
