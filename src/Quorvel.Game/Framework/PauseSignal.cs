namespace Quorvel.Game.Framework;

/// <summary>The game clock stopped (a state outside the running states was entered).</summary>
public readonly struct PauseSignal;
