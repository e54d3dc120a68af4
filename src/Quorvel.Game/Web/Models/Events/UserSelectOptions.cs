/*
 * Builds its complete one-item event on construction, so EventsRequestModel.Create can make it
 * from the type alone.
 */
namespace Quorvel.Game.Web.Models.Events;

/// <summary>The player opened the options.</summary>
public sealed class UserSelectOptions : BaseEventsModel
{
    public const string TYPE = "user_select_options";

    public UserSelectOptions() => Events.Add(new EventItem<bool>(TYPE, true));
}
