namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>The current level is about to be restarted.</summary>
public readonly struct LevelRestartSignal;
