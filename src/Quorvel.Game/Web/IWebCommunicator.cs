using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;

namespace Quorvel.Game.Web;

/// <summary>Takes play events and level scores for the web service, and sends single requests on behalf of the cache.</summary>
public interface IWebCommunicator
{
    /// <summary>Whether the last connection test succeeded and no request has gone unanswered since.</summary>
    bool Connected { get; }

    /// <summary>Sends an event of type <typeparamref name="T"/> in its parameterless form.</summary>
    void SendEvent<T>() where T : IEventsModel, new();

    void SendEvent(EventsRequestModel requestModel);

    /// <summary>Sends a won level's rated result; it waits in the cache like an event.</summary>
    void SendLevelScore(LevelScoreRequestModel requestModel);

    /// <summary>Sends one request to <paramref name="api"/> now and hands the answer (or none) to <paramref name="callback"/> on the frame loop.</summary>
    void ForceSend<T>(IRequestModel model, Action<T?> callback, string api) where T : BaseResponseModel, new();
}
