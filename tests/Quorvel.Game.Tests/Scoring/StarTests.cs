/*
 * Checks the rules behind the stars: how a time or step count is rated against three thresholds,
 * how two stars compare, and how a new score is merged into the best one. In all the measures
 * lower is better.
 */
using Quorvel.Game.GameMechanics.StarSystem;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.Tests.Scoring;

public class StarTests
{
    /// <summary>
    /// A value equal to a threshold still earns its star: 60 is gold and 60.01 already silver. Past
    /// the last threshold, as with 120.5, there is no star.
    /// </summary>
    [Theory]
    [InlineData(60.0f, Star.Gold)]
    [InlineData(60.01f, Star.Silver)]
    [InlineData(90f, Star.Silver)]
    [InlineData(120f, Star.Bronze)]
    [InlineData(120.5f, Star.None)]
    public void TimeIsRatedAtOrBelowEachThreshold(float seconds, Star expected) =>
        Assert.Equal(expected, new StarDistributionFloat(60, 90, 120).Evaluate(seconds));

    /// <summary>
    /// With limits 3, 5 and 8, six steps are over the silver limit and within the bronze one, and
    /// nine are over all three.
    /// </summary>
    [Theory]
    [InlineData(3, Star.Gold)]
    [InlineData(6, Star.Bronze)]
    [InlineData(9, Star.None)]
    public void StepsAreRatedLikeTime(int steps, Star expected) => Assert.Equal(expected, new StarDistributionInt(3, 5, 8).Evaluate(steps));

    /// <summary>
    /// The result is positive when the first star is the better one, negative when the second is,
    /// and 0 for equal stars. None ranks below bronze.
    /// </summary>
    [Theory]
    [InlineData(Star.Silver, Star.Bronze, 1)]
    [InlineData(Star.Bronze, Star.Silver, -1)]
    [InlineData(Star.None, Star.None, 0)]
    [InlineData(Star.Bronze, Star.None, 1)]
    [InlineData(Star.None, Star.Bronze, -1)]
    [InlineData(Star.Gold, Star.Silver, 1)]
    [InlineData(Star.Silver, Star.Gold, -1)]
    public void StarsCompareGoldOverSilverOverBronzeOverNone(Star a, Star b, int expected) => Assert.Equal(expected, StarDatabase.CompareStars(a, b));

    [Fact]
    public void TheBestScoreMergesEachMeasureOnItsOwn()
    {
        var best = new LevelScore { PlayTime = 50, Suspicion = 0.1f, Efficiency = 6, TimeStar = Star.Silver, SuspicionStar = Star.Gold, EfficiencyStar = Star.Bronze };
        var faster = new LevelScore { PlayTime = 40, Suspicion = 0.6f, Efficiency = 6, TimeStar = Star.Gold, SuspicionStar = Star.Bronze, EfficiencyStar = Star.Bronze };
        // The call writes into its argument: the new score is the receiver and the best score is
        // what changes. The time of 40 beats 50 and brings its gold star along, the suspicion of
        // 0.6 loses to 0.1, and the equal step counts change nothing.
        faster.CopyIfBetter(best);
        Assert.Equal((40f, 0.1f, 6), (best.PlayTime, best.Suspicion, best.Efficiency));
        Assert.Equal((Star.Gold, Star.Gold, Star.Bronze), (best.TimeStar, best.SuspicionStar, best.EfficiencyStar));
    }
}
