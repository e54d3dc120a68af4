namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Marks a star distribution field, to be edited as one row of three thresholds; it changes nothing in play.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StarDistributionAttribute : Attribute;
