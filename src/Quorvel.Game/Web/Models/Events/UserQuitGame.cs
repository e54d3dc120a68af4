/*
 * Needs no arguments, because construction alone adds the one item, whose value is true.
 */
namespace Quorvel.Game.Web.Models.Events;

/// <summary>The game was closed.</summary>
public sealed class UserQuitGame : BaseEventsModel
{
    public const string TYPE = "user_quit_game";

    public UserQuitGame() => Events.Add(new EventItem<bool>(TYPE, true));
}
