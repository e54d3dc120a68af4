namespace Quorvel.Platform.IoC;

/// <summary>A binding is missing, ambiguous or circular; the message names the type and who needed it.</summary>
public sealed class ResolveException(string message, Exception? inner = null) : Exception(message, inner);
