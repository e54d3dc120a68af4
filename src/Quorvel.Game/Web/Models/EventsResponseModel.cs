using System.Text.Json.Serialization;

namespace Quorvel.Game.Web.Models;

/// <summary>The service's receipt for a play event.</summary>
public sealed class EventsResponseModel : BaseResponseModel
{
    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    [JsonPropertyName("timestamp")]
    public long Timestamp { get; set; }

    [JsonPropertyName("stats_created")]
    public bool StatsCreated { get; set; }

    [JsonPropertyName("stats_error")]
    public string? StatsError { get; set; }

    /// <summary>The timestamp as a UTC date-time; a value outside the calendar gives its nearest end.</summary>
    public DateTime MakeDateTime()
    {
        var min = DateTimeOffset.MinValue.ToUnixTimeSeconds();
        var max = DateTimeOffset.MaxValue.ToUnixTimeSeconds();
        return DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(Timestamp, min, max)).UtcDateTime;
    }
}
