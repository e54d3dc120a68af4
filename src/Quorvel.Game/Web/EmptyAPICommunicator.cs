using Quorvel.Web.Models;
using Quorvel.Web.Promise;

namespace Quorvel.Web;

/// <summary>The communicator the game ships with: it sends nothing, and every request finishes at once without an answer.</summary>
public sealed class EmptyAPICommunicator : IApiCommunicator
{
    public IPromise UpdateDevice(UpdateDeviceRequestModel model) => new NoPromise();
}
