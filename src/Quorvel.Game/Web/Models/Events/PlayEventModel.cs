namespace Quorvel.Game.Web.Models.Events;

/// <summary>A play event that starts with the level, its play time and its suspicion.</summary>
public class PlayEventModel : BaseEventsModel
{
    public PlayEventModel()
        : this(0, 0, 0)
    {
    }

    public PlayEventModel(int level, float playTime, float suspicion)
    {
        events.Add(new EventItem<int>(nameof(EventType.level), level));
        events.Add(new EventItem<float>(nameof(EventType.play_time), playTime));
        events.Add(new EventItem<float>(nameof(EventType.suspicion), suspicion));
    }

    public void AddItem(EventType type, int value) => events.Add(new EventItem<int>(type.ToString(), value));

    public void AddItem(EventType type, float value) => events.Add(new EventItem<float>(type.ToString(), value));

    public void AddItem(EventType type, string value) => events.Add(new EventItem<string>(type.ToString(), value));
}
