/*
 * Fills the inherited Events list with level, play time and suspicion, in that order, before a
 * derived constructor or an AddItem call can append more.
 */
namespace Quorvel.Game.Web.Models.Events;

/// <summary>A play event that starts with the level, its play time and its suspicion.</summary>
public class PlayEventModel : BaseEventsModel
{
    /// <summary>
    /// Delegates with zeros, so an event made without arguments still has its three leading items,
    /// each with value 0.
    /// </summary>
    public PlayEventModel()
        : this(0, 0, 0)
    {
    }

    public PlayEventModel(int level, float playTime, float suspicion)
    {
        Events.Add(new EventItem<int>(EventType.Level.ToWireText(), level));
        Events.Add(new EventItem<float>(EventType.PlayTime.ToWireText(), playTime));
        Events.Add(new EventItem<float>(EventType.Suspicion.ToWireText(), suspicion));
    }

    public void AddItem(EventType type, int value) => Events.Add(new EventItem<int>(type.ToWireText(), value));

    public void AddItem(EventType type, float value) => Events.Add(new EventItem<float>(type.ToWireText(), value));

    public void AddItem(EventType type, string value) => Events.Add(new EventItem<string>(type.ToWireText(), value));
}
