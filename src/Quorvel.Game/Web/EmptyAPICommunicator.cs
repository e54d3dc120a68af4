using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Promise;

namespace Quorvel.Game.Web;

/// <summary>The communicator the game ships with: it sends nothing, and every request finishes at once without an answer.</summary>
public sealed class EmptyAPICommunicator : IApiCommunicator
{
    public IPromise UpdateDevice(UpdateDeviceRequestModel model) => new NoPromise();
}
