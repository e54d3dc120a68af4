using Quorvel.Platform.Logging;

namespace Quorvel.Platform.IoC;

/// <summary>
/// Drives the services of a container: creates the non-lazy ones, initialises the initialisable
/// ones in binding order, ticks them every frame, physics step and after-frame, and disposes them
/// in reverse order at shutdown.
/// </summary>
public sealed class Kernel
{
    private readonly DiContainer _container;
    private readonly List<ITickable> _tickables = [];
    private readonly List<IFixedTickable> _fixedTickables = [];
    private readonly List<ILateTickable> _lateTickables = [];
    private readonly List<IDisposable> _disposables = [];

    internal Kernel(DiContainer container)
    {
        _container = container;
        Errors = container.Scene?.Errors ?? new ErrorSink();
    }

    public bool Started { get; private set; }

    public IReadOnlyList<ITickable> Tickables => _tickables;

    /// <summary>Creates the non-lazy singles, then initialises every initialisable binding, in binding order.</summary>
    public void Start()
    {
        if (Started) return;
        Started = true;
        var bindings = _container.OwnBindings.OrderBy(b => b.Order).ToList();
        foreach (var b in bindings.Where(b => b.IsNonLazy)) _container.ResolveBinding(b, null, null);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var initialisables = new List<IInitializable>();
        foreach (var b in bindings)
        {
            if (!b.Contracts.Any(IsKernelContract)) continue;
            if (_container.ResolveBinding(b, null, null) is not { } instance || !seen.Add(instance)) continue;
            if (instance is IInitializable i && b.Contracts.Contains(typeof(IInitializable))) initialisables.Add(i);
            if (instance is ITickable t && b.Contracts.Contains(typeof(ITickable))) _tickables.Add(t);
            if (instance is IFixedTickable f && b.Contracts.Contains(typeof(IFixedTickable))) _fixedTickables.Add(f);
            if (instance is ILateTickable l && b.Contracts.Contains(typeof(ILateTickable))) _lateTickables.Add(l);
            if (instance is IDisposable d && b.Contracts.Contains(typeof(IDisposable))) _disposables.Add(d);
        }
        foreach (var i in initialisables) i.Initialize();
    }

    private static bool IsKernelContract(Type t) =>
        t == typeof(IInitializable) || t == typeof(ITickable) || t == typeof(IFixedTickable) || t == typeof(ILateTickable) || t == typeof(IDisposable);

    public void Tick()
    {
        for (var i = 0; i < _tickables.Count; i++) Guard(_tickables[i], static t => ((ITickable)t).Tick());
    }

    public void FixedTick()
    {
        for (var i = 0; i < _fixedTickables.Count; i++) Guard(_fixedTickables[i], static t => ((IFixedTickable)t).FixedTick());
    }

    public void LateTick()
    {
        for (var i = 0; i < _lateTickables.Count; i++) Guard(_lateTickables[i], static t => ((ILateTickable)t).LateTick());
    }

    public void Dispose()
    {
        for (var i = _disposables.Count - 1; i >= 0; i--) Guard(_disposables[i], static d => ((IDisposable)d).Dispose());
        _disposables.Clear();
        _tickables.Clear();
        _fixedTickables.Clear();
        _lateTickables.Clear();
        Started = false;
    }

    /// <summary>Where exceptions thrown by services while ticking go (the scene's sink when the container has a scene), so one broken service does not stop the frame.</summary>
    public ErrorSink Errors { get; }

    private void Guard(object target, Action<object> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Errors.Report(e, $"in {target.GetType().Name}");
        }
    }
}
