namespace Quorvel.Framework;

/// <summary>Fired once per physics step by <see cref="MonoParent"/>.</summary>
public readonly struct FixedUpdateSignal;
