namespace Quorvel.Framework;

/// <summary>Fired once after each frame's updates by <see cref="MonoParent"/>.</summary>
public readonly struct LateUpdateSignal;
