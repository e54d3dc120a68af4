namespace Quorvel.Game.Web.Models.Events;

/// <summary>A play event: an ordered list of items; its dictionary form is one member "events".</summary>
public abstract class BaseEventsModel : IEventsModel
{
    public List<IEventItem> Events { get; } = [];

    public Dictionary<string, object> GenerateDictionary() => new()
    {
        ["events"] = Events.Select(e => new Dictionary<string, object> { ["type"] = e.Type, ["value"] = e.Value }).ToList(),
    };
}
