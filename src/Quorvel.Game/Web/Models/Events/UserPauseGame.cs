namespace Quorvel.Game.Web.Models.Events;

/// <summary>The player paused a level.</summary>
public sealed class UserPauseGame : BaseEventsModel
{
    public const string TYPE = "user_pause_game";

    public UserPauseGame() => Events.Add(new EventItem<bool>(TYPE, true));
}
