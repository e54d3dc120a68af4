namespace Quorvel.Game.Web.Models.Events;

/// <summary>A play event as the list of its items.</summary>
public interface IEventsModel
{
    Dictionary<string, object> GenerateDictionary();
}
