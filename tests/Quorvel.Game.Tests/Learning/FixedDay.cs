namespace Quorvel.Game.Tests.Learning;

/// <summary>A wall clock at noon of a day the test chooses, in UTC, so the local date is that day.</summary>
public sealed class FixedDay(DateOnly day) : TimeProvider
{
    public DateOnly Day { get; set; } = day;

    public override DateTimeOffset GetUtcNow() => new(Day.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
