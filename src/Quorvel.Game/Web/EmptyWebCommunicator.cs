using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;

namespace Quorvel.Game.Web;

/// <summary>The communicator bound without a service: it drops every event, so nothing goes over the network.</summary>
public sealed class EmptyWebCommunicator : IWebCommunicator
{
    public bool Connected { get; set; }

    /// <summary>Events handed over since start-up, kept for tests (never sent).</summary>
    public int Dropped { get; private set; }

    public EventsRequestModel? LastEvent { get; private set; }

    public LevelScoreRequestModel? LastScore { get; private set; }

    public void SendEvent<T>() where T : IEventsModel, new() => SendEvent(EventsRequestModel.Create<T>());

    public void SendEvent(EventsRequestModel requestModel)
    {
        Dropped++;
        LastEvent = requestModel;
    }

    public void SendLevelScore(LevelScoreRequestModel requestModel) => LastScore = requestModel;

    public void ForceSend<T>(IRequestModel model, Action<T?> callback, string api) where T : BaseResponseModel, new()
    {
    }
}
