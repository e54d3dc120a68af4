using Quorvel.Game.Web.Models.Events;

namespace Quorvel.Game.Web.Models;

/// <summary>A batch of play events with the time it was made.</summary>
public sealed class EventsRequestModel(IEventsModel events, DateTime timestamp)
{
    private readonly DateTime _timestamp = timestamp;
    private readonly IEventsModel _events = events;

    public EventsRequestModel(IEventsModel events)
        : this(events, DateTime.UtcNow)
    {
    }

    public DateTime Timestamp => _timestamp;

    public IEventsModel Events => _events;

    public static EventsRequestModel Create<T>() where T : IEventsModel, new() => new(new T());
}
