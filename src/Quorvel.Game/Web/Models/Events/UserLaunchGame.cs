/*
 * Adds one true item on construction; its wire text says start, not launch.
 */
namespace Quorvel.Game.Web.Models.Events;

/// <summary>The game was started.</summary>
public sealed class UserLaunchGame : BaseEventsModel
{
    public const string TYPE = "user_start_game";

    public UserLaunchGame() => Events.Add(new EventItem<bool>(TYPE, true));
}
