/*
 * Fixes the generic star distribution to whole numbers; the inherited Evaluate does the comparing.
 */
namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Thresholds in steps.</summary>
public sealed class StarDistributionInt : StarDistribution<int>
{
    public StarDistributionInt()
    {
    }

    public StarDistributionInt(int gold, int silver, int bronze) : base(gold, silver, bronze)
    {
    }
}
