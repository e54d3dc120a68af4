namespace Quorvel.Game.Web.Models.Events;

/// <summary>The player muted or unmuted the sound effects (the value is whether they are muted now).</summary>
public sealed class UserChangeSFx : BaseEventsModel
{
    public const string TYPE = "user_change_sfx";

    public UserChangeSFx()
    {
    }

    public UserChangeSFx(bool isMuted) => Events.Add(new EventItem<bool>(TYPE, isMuted));
}
