/*
 * Adds, in the constructor that takes values, a true marker as fourth item, after the base's
 * level, play time and suspicion.
 */
namespace Quorvel.Game.Web.Models.Events;

/// <summary>The player was caught.</summary>
public sealed class UserGetCaught : PlayEventModel
{
    public const string TYPE = "user_get_caught";

    public UserGetCaught()
    {
    }

    public UserGetCaught(int level, float playTime, float suspicion) : base(level, playTime, suspicion) => Events.Add(new EventItem<bool>(TYPE, true));
}
