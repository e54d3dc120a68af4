namespace Quorvel.Game.Framework;

/// <summary>Fired once after each frame's updates by <see cref="FrameSignalSource"/>.</summary>
public readonly struct LateUpdateSignal;
