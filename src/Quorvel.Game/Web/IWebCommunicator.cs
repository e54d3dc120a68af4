using Quorvel.Web.Models;
using Quorvel.Web.Models.Events;

namespace Quorvel.Web;

/// <summary>Takes play events for the web service.</summary>
public interface IWebCommunicator
{
    bool Connected { get; }

    void SendEvent<T>() where T : IEventsModel, new();

    void SendEvent(EventsRequestModel requestModel);
}
