namespace Quorvel.Game.Web.Models.Events;

/// <summary>The player switched the sound effects on or off (the new mute flag).</summary>
public sealed class UserChangeSFx : BaseEventsModel
{
    public const string TYPE = "user_change_sfx";

    public UserChangeSFx()
    {
    }

    public UserChangeSFx(bool isMuted) => Events.Add(new EventItem<bool>(TYPE, isMuted));
}
