namespace Quorvel.Platform.IoC;

/// <summary>Marks a field, property or method whose value (or arguments) the container supplies.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method | AttributeTargets.Parameter)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When set, a missing binding leaves the member as it is instead of failing.</summary>
    public bool Optional { get; init; }
}
