namespace Quorvel.Game.Web.Models.Events;

/// <summary>A play event: an ordered list of items; its dictionary form is one member "events".</summary>
public abstract class BaseEventsModel : IEventsModel
{
    public const string EVENTS_FIELD = "events";

#pragma warning disable IDE1006 // wire name of the event format
    public readonly List<IEventItem> events = [];
#pragma warning restore IDE1006

    public Dictionary<string, object> GenerateDictionary() => new()
    {
        [EVENTS_FIELD] = events.Select(e => new Dictionary<string, object> { ["type"] = e.Type, ["value"] = e.Value }).ToList(),
    };
}
