namespace Quorvel.Game.Framework;

/// <summary>Fired once per physics step by <see cref="FrameSignalSource"/>.</summary>
public readonly struct FixedUpdateSignal;
