namespace Quorvel.Game.Web.Models.Events;

/// <summary>One item of a play event: a type text and a value (bool, integer, number or text).</summary>
public interface IEventItem
{
    string Type { get; }

    object Value { get; }
}
