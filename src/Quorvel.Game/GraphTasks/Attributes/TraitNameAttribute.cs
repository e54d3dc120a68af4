namespace Quorvel.Game.GraphTasks.Attributes;

/// <summary>Marks a task's string field as holding a trait name, so the editor offers the known traits.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TraitNameAttribute : Attribute;
