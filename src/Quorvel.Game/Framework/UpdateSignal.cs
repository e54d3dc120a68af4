namespace Quorvel.Framework;

/// <summary>Fired once per frame by <see cref="MonoParent"/>.</summary>
public readonly struct UpdateSignal;
