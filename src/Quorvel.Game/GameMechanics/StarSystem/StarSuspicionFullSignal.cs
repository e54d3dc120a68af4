namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Suspicion first reached the gold threshold of the level.</summary>
public readonly struct StarSuspicionFullSignal;
