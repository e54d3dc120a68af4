namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>
/// The calendar day refreshers are reckoned in: the player's local date, moved by a number of
/// days for QA (<c>--clock-offset</c>), so a refresher due next week can be tried today.
/// </summary>
public sealed class LearningClock(TimeProvider time, int offsetDays = 0)
{
    /// <summary>The days added to the real date.</summary>
    public int OffsetDays { get; } = offsetDays;

    public DateOnly Today => DateOnly.FromDateTime(time.GetLocalNow().DateTime).AddDays(OffsetDays);
}
