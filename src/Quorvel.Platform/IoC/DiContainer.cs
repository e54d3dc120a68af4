/*
 * Resolves a contract by finding a binding here or in the parents, then letting the container that
 * owns the binding produce the value. Creation picks constructor arguments by resolving each
 * parameter in turn, so it recurses through the dependencies, and then injects the new object's
 * members. Singles are cached on their bindings, and a stack of types under construction detects
 * cycles. Set the bindings up before resolving, since a cached single ignores later changes to its
 * rule.
 */
using System.Reflection;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.IoC;

/// <summary>
/// A small dependency-injection container: single and transient bindings, bindings to all
/// interfaces, instances, methods, conditional bindings, non-lazy creation through the
/// <see cref="Kernel"/>, child containers that fall back to their parent, constructor injection for
/// plain classes and <see cref="InjectAttribute"/> injection of fields, properties and methods.
/// </summary>
public sealed class DiContainer : IObjectInjector
{
    /// <summary>
    /// One binding is listed under each of its contracts here, but only once in _ownBindings.
    /// </summary>
    private readonly Dictionary<Type, List<Binding>> _bindings = [];
    private readonly List<Binding> _ownBindings = [];
    private readonly Stack<Type> _resolving = new();
    private int _order;

    public DiContainer(SceneGraph? scene = null, DiContainer? parent = null)
    {
        Parent = parent;
        Scene = scene ?? parent?.Scene;
        Kernel = new Kernel(this);
        // Each container binds itself, so a consumer created by a child receives the child. The
        // signal bus is bound only at the root, and children reach it through their parent.
        Bind<DiContainer>().FromInstance(this);
        if (parent is null) Bind<SignalBus>().FromInstance(new SignalBus());
    }

    public DiContainer? Parent { get; }

    public SceneGraph? Scene { get; }

    public Kernel Kernel { get; }

    internal IEnumerable<Binding> OwnBindings => _ownBindings;

    public SignalBus SignalBus => Resolve<SignalBus>();

    public DiContainer CreateSubContainer() => new(Scene, this);

    public BindingBuilder Bind<TContract>() => Bind(typeof(TContract));

    public BindingBuilder Bind(params Type[] contracts)
    {
        if (contracts.Length == 0) throw new ArgumentException("a binding needs at least one contract", nameof(contracts));
        var binding = new Binding(this, contracts, _order++);
        foreach (var c in contracts)
        {
            // Later bindings are appended, never replacing earlier ones; lookup takes the first
            // match, while ResolveAll returns them all.
            if (!_bindings.TryGetValue(c, out var list)) _bindings[c] = list = [];
            list.Add(binding);
        }
        _ownBindings.Add(binding);
        return new BindingBuilder(binding);
    }

    /// <summary>Binds every interface of <typeparamref name="T"/> to it.</summary>
    public BindingBuilder BindInterfacesTo<T>() => BindInterfacesTo(typeof(T), false);

    /// <summary>Binds <typeparamref name="T"/> and every interface it implements to it.</summary>
    public BindingBuilder BindInterfacesAndSelfTo<T>() => BindInterfacesTo(typeof(T), true);

    public BindingBuilder BindInterfacesAndSelfTo(Type type) => BindInterfacesTo(type, true);

    private BindingBuilder BindInterfacesTo(Type type, bool self)
    {
        var contracts = type.GetInterfaces().ToList();
        if (self) contracts.Insert(0, type);
        // Bind rejects an empty list, so a type without interfaces is bound to itself. All
        // contracts share one binding, so AsSingle gives one object for all of them.
        var builder = Bind(contracts.Count == 0 ? [type] : contracts.ToArray());
        builder.To(type);
        return builder;
    }

    public BindingBuilder BindInstance<T>(T instance) where T : class => Bind<T>().FromInstance(instance);

    public void DeclareSignal<TSignal>() => SignalBus.DeclareSignal<TSignal>();

    public bool HasBinding<T>() => HasBinding(typeof(T));

    public bool HasBinding(Type t) => _bindings.ContainsKey(t) || (Parent?.HasBinding(t) ?? false);

    public T Resolve<T>() => (T)Resolve(typeof(T));

    /// <summary>
    /// A binding whose instance is null also ends in this exception, because ResolveFor returns
    /// that null.
    /// </summary>
    public object Resolve(Type contract) => ResolveFor(contract, null, null)
        ?? throw new ResolveException($"No binding for {contract.FullName}");

    public T? TryResolve<T>() where T : class => TryResolve(typeof(T)) as T;

    public object? TryResolve(Type contract) => HasBinding(contract) ? ResolveFor(contract, null, null) : null;

    /// <summary>Every value bound to the contract here and in the parents.</summary>
    public List<T> ResolveAll<T>()
    {
        var list = new List<T>();
        // Values come from this container first, then outwards, in binding order within each.
        // Conditions are not checked, so conditional bindings are included; null values are
        // skipped.
        for (var c = this; c is not null; c = c.Parent)
            if (c._bindings.TryGetValue(typeof(T), out var bs))
                foreach (var b in bs)
                    if (c.ResolveBinding(b, null, null) is T t) list.Add(t);
        return list;
    }

    /// <summary>Resolves a contract for a consumer; <paramref name="what"/> names the member for error messages.</summary>
    internal object? ResolveFor(Type contract, Type? consumer, string? what)
    {
        var binding = FindBinding(contract, consumer) ?? throw new ResolveException(
            $"No binding for {contract.FullName}" + (what is null ? "" : $", needed by {what}"));
        // The owner creates the value, so a parent's single is cached in the parent and its
        // dependencies are looked up there, not in the child that asked.
        return binding.Owner.ResolveBinding(binding, consumer, what);
    }

    /// <summary>
    /// Within one container the first matching conditional binding beats the first plain one. The
    /// parent is asked only if neither exists, so a plain binding in a child hides even a
    /// conditional one in its parent.
    /// </summary>
    private Binding? FindBinding(Type contract, Type? consumer)
    {
        if (_bindings.TryGetValue(contract, out var list))
        {
            Binding? conditioned = null;
            Binding? plain = null;
            foreach (var b in list)
            {
                if (b.WhenInjectedInto is { } when)
                {
                    if (consumer is not null && when.IsAssignableFrom(consumer)) conditioned ??= b;
                }
                else
                {
                    plain ??= b;
                }
            }
            if (conditioned is not null) return conditioned;
            if (plain is not null) return plain;
        }
        return Parent?.FindBinding(contract, consumer);
    }

    internal object? ResolveBinding(Binding b, Type? consumer, string? what)
    {
        if (b.HasInstance) return b.Instance;
        if (b.Scope == BindingScope.Single && b.SingleCreated) return b.Single;
        var value = Create(b, consumer, what);
        if (b.Scope == BindingScope.Single)
        {
            b.Single = value;
            // Set only after Create succeeds, so a failed creation is tried again on the next
            // request.
            b.SingleCreated = true;
            // Separate single bindings to the same concrete type share one object: with IA and IB
            // each bound to Foo as single, resolving IA also fills IB's cache. This covers this
            // container only, and leaves out method and instance bindings.
            foreach (var shared in _ownBindings)
            {
                if (shared == b || shared.Scope != BindingScope.Single || shared.HasInstance || shared.SingleCreated) continue;
                if (shared.Method is null && b.Method is null && shared.ConcreteType == b.ConcreteType)
                {
                    shared.Single = value;
                    shared.SingleCreated = true;
                }
            }
        }
        return value;
    }

    private object Create(Binding b, Type? consumer, string? what)
    {
        if (b.Method is not null) return b.Method(this);
        var type = b.ConcreteType ?? throw new ResolveException($"binding {b.Describe()} has no concrete type");
        // If A needs B and B needs A, the stack holds A and B when A is asked for again. A stack
        // enumerates from the top, so it is reversed to print "A -> B -> A".
        if (_resolving.Contains(type))
            throw new ResolveException($"Circular dependency: {string.Join(" -> ", _resolving.Reverse().Select(t => t.Name))} -> {type.Name}");
        _resolving.Push(type);
        try
        {
            return Instantiate(type);
        }
        catch (ResolveException e) when (what is not null && !e.Message.Contains(what, StringComparison.Ordinal))
        {
            // Adds the consumer to the message at each level of nesting, unless the message
            // already names it.
            throw new ResolveException(e.Message + $" (while creating {type.Name} for {what})", e);
        }
        finally
        {
            // Popped on failure too; a type left behind would make its next creation look
            // circular.
            _resolving.Pop();
        }
    }

    public T Instantiate<T>(params object[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    /// <summary>Creates a plain object through its largest public constructor, then injects its members.</summary>
    public object Instantiate(Type type, params object[] extraArgs)
    {
        if (typeof(Component).IsAssignableFrom(type))
            throw new ResolveException($"{type.FullName} is a component: it lives on a scene object and cannot be created by the container");
        var info = InjectionInfo.Of(type);
        var ctor = info.Constructor ?? throw new ResolveException($"{type.FullName} has no public constructor");
        var parameters = ctor.GetParameters();
        var args = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            // Extra arguments are matched by type, not position, and win over bindings. The first
            // fit is used and not consumed, so two parameters of one type get the same object.
            var extra = extraArgs.FirstOrDefault(a => p.ParameterType.IsInstanceOfType(a));
            if (extra is not null)
            {
                args[i] = extra;
                continue;
            }
            // A default value is used only when neither this container nor a parent binds the
            // type.
            if (!HasBinding(p.ParameterType) && p.HasDefaultValue)
            {
                args[i] = p.DefaultValue;
                continue;
            }
            args[i] = ResolveFor(p.ParameterType, type, $"parameter '{p.Name}' of {type.FullName}");
        }
        object instance;
        try
        {
            instance = ctor.Invoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the constructor's own exception with its stack trace, so Create can catch a
            // nested ResolveException instead of reflection's wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            // Never reached, but without it the language would treat instance as possibly
            // unassigned below.
            throw;
        }
        // Members are filled after the constructor has run, so constructor code cannot use them
        // yet.
        Inject(instance);
        return instance;
    }

    /// <summary>Fills every [Inject] field, property and method of the object.</summary>
    public void Inject(object target)
    {
        var type = target.GetType();
        var info = InjectionInfo.Of(type);
        if (info.IsEmpty) return;
        // Fields come first, then properties, then methods, so an injected method can rely on the
        // injected members being set.
        foreach (var (field, optional) in info.Fields)
        {
            // An optional field without a binding is skipped, which keeps the value its
            // initializer gave it.
            if (optional && !HasBinding(field.FieldType)) continue;
            field.SetValue(target, ResolveFor(field.FieldType, type, $"field '{field.Name}' of {Describe(target)}"));
        }
        foreach (var (prop, optional) in info.Properties)
        {
            if (optional && !HasBinding(prop.PropertyType)) continue;
            prop.SetValue(target, ResolveFor(prop.PropertyType, type, $"property '{prop.Name}' of {Describe(target)}"));
        }
        foreach (var method in info.Methods)
        {
            var ps = method.GetParameters();
            var args = new object?[ps.Length];
            for (var i = 0; i < ps.Length; i++)
            {
                if (!HasBinding(ps[i].ParameterType) && (ps[i].HasDefaultValue || ps[i].GetCustomAttribute<InjectAttribute>() is { Optional: true }))
                {
                    // An unbound optional parameter gets its declared default, or else null, which
                    // reflection turns into the zero value for a value type.
                    args[i] = ps[i].HasDefaultValue ? ps[i].DefaultValue : null;
                    continue;
                }
                args[i] = ResolveFor(ps[i].ParameterType, type, $"parameter '{ps[i].Name}' of method {method.Name} of {Describe(target)}");
            }
            try
            {
                method.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    private static string Describe(object target) => target is Component c ? c.ToString() : target.GetType().FullName ?? target.GetType().Name;
}
