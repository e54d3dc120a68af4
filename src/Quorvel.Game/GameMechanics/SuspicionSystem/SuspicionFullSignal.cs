namespace Quorvel.Game.GameMechanics.SuspicionSystem;

/// <summary>Suspicion reached 1: the player is caught.</summary>
public readonly struct SuspicionFullSignal;
