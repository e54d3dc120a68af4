namespace Quorvel.Game.Web.Models.Events;

/// <summary>A level was started (its number + 1).</summary>
public sealed class UserStartLevel : BaseEventsModel
{
    public const string TYPE = "user_start_level";

    public UserStartLevel()
    {
    }

    public UserStartLevel(int level) => Events.Add(new EventItem<int>(TYPE, level));
}
