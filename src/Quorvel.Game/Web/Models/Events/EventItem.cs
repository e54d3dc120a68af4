namespace Quorvel.Game.Web.Models.Events;

/// <summary>A typed play-event item.</summary>
public sealed class EventItem<T>(string type, T value) : IEventItem where T : notnull
{
#pragma warning disable IDE1006 // member names are the wire names of the event format
    public readonly string type = type;

    public readonly T value = value;
#pragma warning restore IDE1006

    public string Type => type;

    public object Value => value;
}
