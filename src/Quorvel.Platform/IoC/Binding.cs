/*
 * Holds the settings and cached result of one container rule. BindingBuilder fills in the settings
 * after the container creates it, and the container reads them on resolving and stores a created
 * single back here.
 */
namespace Quorvel.Platform.IoC;

/// <summary>One rule of the container: which contracts it answers, and how the value is made.</summary>
public sealed class Binding
{
    internal Binding(DiContainer owner, Type[] contracts, int order)
    {
        Owner = owner;
        Contracts = contracts;
        Order = order;
        // A lone contract is its own concrete type until To replaces it; several contracts leave
        // none chosen.
        ConcreteType = contracts.Length == 1 ? contracts[0] : null;
    }

    public DiContainer Owner { get; }

    public Type[] Contracts { get; internal set; }

    public Type? ConcreteType { get; internal set; }

    public object? Instance { get; internal set; }

    /// <summary>
    /// A separate flag, so that a bound null instance differs from no instance at all.
    /// </summary>
    internal bool HasInstance { get; set; }

    internal Func<DiContainer, object>? Method { get; set; }

    public BindingScope Scope { get; internal set; } = BindingScope.Transient;

    public bool IsNonLazy { get; internal set; }

    public Type? WhenInjectedInto { get; internal set; }

    public int Order { get; }

    internal object? Single { get; set; }

    internal bool SingleCreated { get; set; }

    public string Describe() => $"{string.Join(", ", Contracts.Select(c => c.Name))} -> {(HasInstance ? "instance of " + Instance?.GetType().Name : ConcreteType?.Name ?? "method")}";
}
