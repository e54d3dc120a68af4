using Quorvel.Platform.Content;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>The star limits of every level, indexed by level number like the level templates.</summary>
public sealed class LevelStarDistributionDatabase : DataAsset
{
    public LevelStarDistribution[] LevelStars = [];
}
