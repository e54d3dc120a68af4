/*
 * Entries of this type sit in LevelStarDistributionDatabase at their level's number, and
 * LevelManager hands the three limits to the new Level before activating it.
 */
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>The star limits of one level: time, suspicion and efficiency.</summary>
public sealed class LevelStarDistribution
{
    /// <summary>
    /// Same defaults as in Level, whose own values are replaced by these on load.
    /// </summary>
    [SerializeField, StarDistribution] private StarDistributionFloat _starTime = new(60, 90, 150);

    [SerializeField, StarDistribution] private StarDistributionFloat _starSuspicion = new(0.2f, 0.5f, 0.99f);

    [SerializeField, StarDistribution] private StarDistributionInt _starEfficency = new(3, 5, 8);

    public StarDistributionFloat StarTime => _starTime;

    public StarDistributionFloat StarSuspicion => _starSuspicion;

    public StarDistributionInt StarEfficiency => _starEfficency;
}
