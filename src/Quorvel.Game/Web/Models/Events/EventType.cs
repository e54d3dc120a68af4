namespace Quorvel.Game.Web.Models.Events;

/// <summary>The in-game item types of play events.</summary>
public enum EventType
{
    Step = 0,
    Noise = 1,
    Level = 2,
    PlayTime = 3,
    Suspicion = 4,
    Efficiency = 5,
}

/// <summary>The type texts play-event items carry on the wire.</summary>
public static class EventTypeWire
{
    public static string ToWireText(this EventType type) => type switch
    {
        EventType.Step => "step",
        EventType.Noise => "noise",
        EventType.Level => "level",
        EventType.PlayTime => "play_time",
        EventType.Suspicion => "suspicion",
        EventType.Efficiency => "efficiency",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
