namespace Quorvel.Game.Web.Models.Events;

/// <summary>The player muted or unmuted the music (the value is whether it is muted now).</summary>
public sealed class UserChangeMusic : BaseEventsModel
{
    public const string TYPE = "user_change_music";

    public UserChangeMusic()
    {
    }

    public UserChangeMusic(bool isMuted) => Events.Add(new EventItem<bool>(TYPE, isMuted));
}
