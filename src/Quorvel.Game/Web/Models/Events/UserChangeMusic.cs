namespace Quorvel.Game.Web.Models.Events;

/// <summary>The player switched the music on or off (the new mute flag).</summary>
public sealed class UserChangeMusic : BaseEventsModel
{
    public const string TYPE = "user_change_music";

    public UserChangeMusic()
    {
    }

    public UserChangeMusic(bool isMuted) => Events.Add(new EventItem<bool>(TYPE, isMuted));
}
