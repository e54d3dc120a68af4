/*
 * Exposes a typed value as object, so items of different types fit one list.
 */
namespace Quorvel.Game.Web.Models.Events;

/// <summary>A typed play-event item.</summary>
public sealed class EventItem<T>(string type, T value) : IEventItem where T : notnull
{
    public string Type { get; } = type;

    public object Value { get; } = value;
}
