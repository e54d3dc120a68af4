namespace Quorvel.Platform.IoC;

/// <summary>Fluent set-up of one binding: <c>Bind&lt;IFoo&gt;().To&lt;Foo&gt;().AsSingle().NonLazy()</c>.</summary>
public sealed class BindingBuilder
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    public Binding Binding => _binding;

    public BindingBuilder To<TConcrete>() => To(typeof(TConcrete));

    public BindingBuilder To(Type concrete)
    {
        foreach (var c in _binding.Contracts)
            if (!c.IsAssignableFrom(concrete))
                throw new ResolveException($"{concrete.FullName} cannot be bound to {c.FullName}");
        _binding.ConcreteType = concrete;
        return this;
    }

    /// <summary>Answers with this very object (always one shared instance).</summary>
    public BindingBuilder FromInstance(object? instance)
    {
        _binding.Instance = instance;
        _binding.HasInstance = true;
        _binding.Scope = BindingScope.Single;
        _binding.ConcreteType = instance?.GetType() ?? _binding.ConcreteType;
        return this;
    }

    /// <summary>Answers with what the method returns (once for a single binding, every time for a transient one).</summary>
    public BindingBuilder FromMethod(Func<DiContainer, object> method)
    {
        _binding.Method = method;
        return this;
    }

    public BindingBuilder AsSingle()
    {
        _binding.Scope = BindingScope.Single;
        return this;
    }

    public BindingBuilder AsTransient()
    {
        _binding.Scope = BindingScope.Transient;
        return this;
    }

    /// <summary>Created when the kernel starts, not when first needed.</summary>
    public BindingBuilder NonLazy()
    {
        _binding.IsNonLazy = true;
        return this;
    }

    /// <summary>Only used when the consumer is of (or derives from) this type; such bindings win over unconditioned ones.</summary>
    public BindingBuilder WhenInjectedInto<T>() => WhenInjectedInto(typeof(T));

    public BindingBuilder WhenInjectedInto(Type consumer)
    {
        _binding.WhenInjectedInto = consumer;
        return this;
    }
}
