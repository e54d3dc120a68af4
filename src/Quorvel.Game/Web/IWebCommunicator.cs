using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;

namespace Quorvel.Game.Web;

/// <summary>Takes play events for the web service.</summary>
public interface IWebCommunicator
{
    bool Connected { get; }

    void SendEvent<T>() where T : IEventsModel, new();

    void SendEvent(EventsRequestModel requestModel);
}
