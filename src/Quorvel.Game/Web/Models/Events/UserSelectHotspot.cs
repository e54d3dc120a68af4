namespace Quorvel.Game.Web.Models.Events;

/// <summary>The player used a hotspot (the value is the hotspot's name).</summary>
public sealed class UserSelectHotspot : PlayEventModel
{
    public const string TYPE = "user_use_hotspot";

    public UserSelectHotspot()
    {
    }

    public UserSelectHotspot(int level, float playTime, float suspicion, string hotspot) : base(level, playTime, suspicion) =>
        Events.Add(new EventItem<string>(TYPE, hotspot ?? throw new ArgumentNullException(nameof(hotspot))));
}
