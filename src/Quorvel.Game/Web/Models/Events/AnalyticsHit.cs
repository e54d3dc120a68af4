namespace Quorvel.Game.Web.Models.Events;

/// <summary>An analytics key path ("Game/Start", "Game/GameOver/Won"), with the target of a social hit after a "&gt;".</summary>
public sealed class AnalyticsHit : BaseEventsModel
{
    public const string TYPE = "analytics_hit";

    public AnalyticsHit()
    {
    }

    public AnalyticsHit(IEnumerable<string> keys, string? target = null) =>
        Events.Add(new EventItem<string>(TYPE, string.Join("/", keys) + (target is null ? "" : ">" + target)));
}
