namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Thresholds in seconds or in fractions of the suspicion bar.</summary>
public sealed class StarDistributionFloat : StarDistribution<float>
{
    public StarDistributionFloat()
    {
    }

    public StarDistributionFloat(float gold, float silver, float bronze) : base(gold, silver, bronze)
    {
    }
}
