using Quorvel.Platform.Coroutines;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Time;

namespace Quorvel.Platform.Scene;

/// <summary>
/// The loaded scene: its root objects, the component life cycle (awake, enable, start, disable,
/// destroy), deferred destruction at the end of the frame, routines, and find-in-scene queries.
/// </summary>
public sealed class SceneGraph
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startSnapshot = [];
    private readonly List<object> _pendingDestroy = [];
    private readonly HashSet<Component> _injected = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, object> _systems = [];

    public SceneGraph(EngineClock? clock = null, string name = "main")
    {
        Clock = clock ?? new EngineClock();
        Routines = new CoroutineScheduler(Clock, Errors);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The engine services (input, backend, screen); null in a bare scene built by a test.</summary>
    public Engine.EngineContext? Context { get; set; }

    public EngineClock Clock { get; }

    public CoroutineScheduler Routines { get; }

    /// <summary>Fills injected members of components created at run time; set by the composition root.</summary>
    public IObjectInjector? Injector { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Objects being composed (built and injected, not yet added): finds include them.</summary>
    public List<GameObject> Composing { get; } = [];

    /// <summary>Whether the object is part of this scene, or of the objects being composed into it.</summary>
    public bool Contains(GameObject go)
    {
        var root = go;
        while (root.Parent is not null) root = root.Parent;
        return (go.SceneOrNull == this && _roots.Contains(root)) || Composing.Contains(root);
    }

    /// <summary>Where the scene's hooks, systems and handlers report the exceptions they catch.</summary>
    public ErrorSink Errors { get; } = new();

    /// <summary>A per-scene engine service (physics world, UI, animators), created on first use.</summary>
    public T GetSystem<T>() where T : class, new()
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _systems[typeof(T)] = created;
        if (created is ISceneSystem sys) sys.Attach(this);
        return created;
    }

    public T? TryGetSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public IEnumerable<object> Systems => _systems.Values;

    public GameObject CreateObject(string name, Transform? parent = null, bool isRect = false)
    {
        var go = new GameObject(name, isRect);
        if (parent is null) AddRoot(go);
        else go.SetParent(parent.GameObject, false);
        return go;
    }

    /// <summary>Adds a detached object (and its subtree) to the scene's roots; it comes alive if active.</summary>
    public void AddRoot(GameObject go)
    {
        if (go.Parent is not null) throw new InvalidOperationException($"'{go.Name}' has a parent");
        if (go.SceneOrNull == this && _roots.Contains(go)) return;
        AddRootInternal(go);
        go.SetSceneRecursive(this);
        if (go.ActiveInHierarchy) OnActiveChanged(go, true);
    }

    internal void AddRootInternal(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal bool IsRoot(GameObject go) => _roots.Contains(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    /// <summary>Injects a component once (before its awake).</summary>
    public void InjectOnce(Component c)
    {
        if (Injector is null || !_injected.Add(c)) return;
        Injector.Inject(c);
    }

    /// <summary>Marks a component as already injected (by a sub-container) so the scene's injector leaves it alone.</summary>
    public void MarkInjected(Component c) => _injected.Add(c);

    internal void OnComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        Wake(c);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy || !b.Awoken) return;
        if (b.Enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Hook(b, static c => c.OnEnable());
            if (!b.Started) _pendingStart.Add(b);
        }
        else if (!b.Enabled && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Hook(b, static c => c.OnDisable());
        }
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive) Activate(go);
        else Deactivate(go);
    }

    private void Activate(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components.ToArray())
        {
            if (!go.ActiveInHierarchy) return;
            if (c.IsDestroyed) continue;
            Wake(c);
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            if (!go.ActiveInHierarchy) return;
            Activate(child.GameObject);
        }
    }

    private void Wake(Component c)
    {
        InjectOnce(c);
        if (!c.Awoken)
        {
            c.Awoken = true;
            Hook(c, static x => x.Awake());
        }
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        var enabled = c is not Behaviour b || b.Enabled;
        if (enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Hook(c, static x => x.OnEnable());
            if (!c.Started) _pendingStart.Add(c);
        }
    }

    private void Deactivate(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) Deactivate(child.GameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (!c.EnabledCalled) continue;
            c.EnabledCalled = false;
            Hook(c, static x => x.OnDisable());
        }
        Routines.StopAllOf(go);
    }

    /// <summary>Runs <c>Start</c> for components enabled since the last call; the engine calls it at the start of every frame.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startSnapshot.Clear();
            _startSnapshot.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startSnapshot)
            {
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Hook(c, static x => x.Start());
            }
        }
    }

    /// <summary>Queues an object (with its subtree) or a component for destruction at the end of the frame.</summary>
    public void Destroy(object? target)
    {
        switch (target)
        {
            case null:
                return;
            case GameObject go when !go.DestroyPending && !go.IsDestroyed:
                go.DestroyPending = true;
                _pendingDestroy.Add(go);
                break;
            case Transform t:
                Destroy(t.GameObject);
                break;
            case Component c when !c.IsDestroyed:
                _pendingDestroy.Add(c);
                break;
        }
    }

    /// <summary>Destroys at once; for tools and tests, the game uses <see cref="Destroy"/>.</summary>
    public void DestroyImmediate(GameObject go) => DestroyNow(go);

    /// <summary>Carries out the destructions queued this frame; the engine calls it at the end of every frame.</summary>
    public void FlushDestroyed()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) Deactivate(go);
        foreach (var d in go.SelfAndDescendants().Reverse().ToArray())
        {
            foreach (var c in d.Components.ToArray())
            {
                if (c.Awoken && !c.IsDestroyed) Hook(c, static x => x.OnDestroy());
                c.IsDestroyed = true;
                _injected.Remove(c);
            }
            d.IsDestroyed = true;
        }
        Routines.StopAllOf(go);
        if (go.Parent is { } p) p.Transform.RemoveChildInternal(go.Transform);
        else _roots.Remove(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || !c.HasOwner) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Hook(c, static x => x.OnDisable());
        }
        if (c.Awoken) Hook(c, static x => x.OnDestroy());
        if (c is Behaviour b) Routines.StopAll(b);
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentInternal(c);
        _injected.Remove(c);
    }

    /// <summary>Tells every active component that the window gained or lost focus.</summary>
    public void BroadcastFocus(bool hasFocus)
    {
        foreach (var c in FindAll<Component>())
            Hook(c, x => x.OnApplicationFocus(hasFocus));
    }

    private void Hook(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Errors.Report(e, $"in {c}");
        }
    }

    /// <summary>The first component of the type in the scene, depth first over the roots.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots.Concat(Composing).ToArray())
        {
            if (!includeInactive && !root.ActiveSelf) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public Component? FindFirst(Type type, bool includeInactive = false)
    {
        foreach (var root in _roots.Concat(Composing).ToArray())
        {
            if (!includeInactive && !root.ActiveSelf) continue;
            var found = root.GetComponentInChildren(type, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray())
            root.CollectInChildren(list, includeInactive, true);
        return list;
    }

    /// <summary>The first object with this name anywhere in the scene (active ones only unless asked).</summary>
    public GameObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var root in _roots.ToArray())
            foreach (var go in root.SelfAndDescendants())
                if (go.Name == name && (includeInactive || go.ActiveInHierarchy)) return go;
        return null;
    }
}
