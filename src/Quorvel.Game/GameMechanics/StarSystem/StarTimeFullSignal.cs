namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>The level time first reached the gold threshold of the level.</summary>
public readonly struct StarTimeFullSignal;
