namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>One result of a level: play time, highest suspicion, steps, and a star for each; lower is better.</summary>
public sealed class LevelScore
{
    public const float NO_RESULT = 999999;

    public float PlayTime { get; set; } = NO_RESULT;

    public float Suspicion { get; set; } = NO_RESULT;

    public int Efficiency { get; set; } = (int)NO_RESULT;

    public StarDatabase.StarType TimeStar { get; set; }

    public StarDatabase.StarType SuspicionStar { get; set; }

    public StarDatabase.StarType EfficiencyStar { get; set; }

    /// <summary>Merges this result into the stored best, each measure on its own; a stored NaN never blocks a real result.</summary>
    public void CopyIfBetter(LevelScore score)
    {
        score.PlayTime = Lower(PlayTime, score.PlayTime);
        score.Efficiency = Math.Min(Efficiency, score.Efficiency);
        score.Suspicion = Lower(Suspicion, score.Suspicion);
        score.TimeStar = Better(TimeStar, score.TimeStar);
        score.SuspicionStar = Better(SuspicionStar, score.SuspicionStar);
        score.EfficiencyStar = Better(EfficiencyStar, score.EfficiencyStar);
    }

    private static float Lower(float mine, float stored) => float.IsNaN(stored) || mine < stored ? mine : stored;

    private static StarDatabase.StarType Better(StarDatabase.StarType mine, StarDatabase.StarType stored) =>
        StarDatabase.CompareStars(mine, stored) >= 0 ? mine : stored;

    public void CopyTo(LevelScore score)
    {
        score.PlayTime = PlayTime;
        score.Suspicion = Suspicion;
        score.Efficiency = Efficiency;
        score.TimeStar = TimeStar;
        score.SuspicionStar = SuspicionStar;
        score.EfficiencyStar = EfficiencyStar;
    }
}
