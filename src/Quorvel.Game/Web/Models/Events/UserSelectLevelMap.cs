namespace Quorvel.Game.Web.Models.Events;

/// <summary>The player opened the level map.</summary>
public sealed class UserSelectLevelMap : BaseEventsModel
{
    public const string TYPE = "user_select_levelmap";

    public UserSelectLevelMap() => Events.Add(new EventItem<bool>(TYPE, true));
}
