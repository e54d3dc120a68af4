namespace Quorvel.Game.Framework;

/// <summary>A hotspot was switched on: detectors should re-collect what they overlap.</summary>
public readonly struct RecalculatePhysicsSignal;
