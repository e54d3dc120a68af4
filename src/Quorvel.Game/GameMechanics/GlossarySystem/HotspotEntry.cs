namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>An entry that describes a plain place of the building rather than an exploit.</summary>
public sealed class HotspotEntry : GlossaryEntry;
