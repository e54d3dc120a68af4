namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>The growing gaps between a term's refreshers: a day, three days, a week, three weeks (and three weeks from then on).</summary>
public static class SpacedIntervals
{
    private static readonly int[] _days = [1, 3, 7, 21];

    /// <summary>The gaps in days, shortest first.</summary>
    public static ReadOnlySpan<int> Days => _days;

    /// <summary>The highest stage; a term stays there once it has reached it.</summary>
    public static int LastStage => _days.Length - 1;

    /// <summary>The gap of a stage, with a stage out of range held to the nearest one.</summary>
    public static int DaysAt(int stage) => _days[Math.Clamp(stage, 0, LastStage)];
}
