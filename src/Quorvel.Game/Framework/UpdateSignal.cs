namespace Quorvel.Game.Framework;

/// <summary>Fired once per frame by <see cref="FrameSignalSource"/>.</summary>
public readonly struct UpdateSignal;
