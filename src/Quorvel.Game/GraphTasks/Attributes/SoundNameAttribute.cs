namespace Quorvel.Game.GraphTasks.Attributes;

/// <summary>Marks a task's string field as holding a sound name of the sound database, so the editor offers the known sounds.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SoundNameAttribute : Attribute;
