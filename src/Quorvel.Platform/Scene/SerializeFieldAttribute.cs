namespace Quorvel.Platform.Scene;

/// <summary>Marks a non-public field as authored: content files may set it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
