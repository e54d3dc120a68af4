namespace Quorvel.Game.Framework;

/// <summary>The player was caught (fired after the busted sequence began).</summary>
public readonly struct GameOverSignal;
