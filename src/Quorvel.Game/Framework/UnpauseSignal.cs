namespace Quorvel.Game.Framework;

/// <summary>The game clock runs again.</summary>
public readonly struct UnpauseSignal;
