namespace Quorvel.Game.Web.Models.Events;

/// <summary>A play event: an ordered list of items; its dictionary form is one member "events".</summary>
public abstract class BaseEventsModel : IEventsModel
{
    public const string EVENTS_FIELD = "events";

    public List<IEventItem> Events { get; } = [];

    public Dictionary<string, object> GenerateDictionary() => new()
    {
        [EVENTS_FIELD] = Events.Select(e => new Dictionary<string, object> { ["type"] = e.Type, ["value"] = e.Value }).ToList(),
    };
}
