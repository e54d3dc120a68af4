namespace Quorvel.Game.Web.Models.Events;

/// <summary>The in-game item types of play events; the item's type text is the member's name.</summary>
public enum EventType
{
#pragma warning disable IDE1006 // the names are the wire texts
    step = 0,
    noise = 1,
    level = 2,
    play_time = 3,
    suspicion = 4,
    efficiency = 5,
#pragma warning restore IDE1006
}
