namespace Quorvel.Platform.Scene;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, a transform, components and children.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private SceneGraph? _scene;

    public GameObject(string name = "GameObject", bool isRect = false)
    {
        Name = name;
        Transform = isRect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = EngineTags.UNTAGGED;

    public int Layer { get; set; }

    /// <summary>An identifier from the content file, used to resolve references; may be empty.</summary>
    public string ContentId { get; set; } = "";

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, under active parents, and part of a running scene.</summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && _scene is { } && (Transform.Parent?.GameObject.ActiveInHierarchy ?? _scene.IsRoot(this));

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool DestroyPending { get; internal set; }

    public SceneGraph Scene => _scene ?? throw new InvalidOperationException($"object '{Name}' is not in a scene");

    public SceneGraph? SceneOrNull => _scene;

    public GameObject? Parent => Transform.Parent?.GameObject;

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        if (_scene is null) return;
        var now = ActiveInHierarchy;
        if (was != now) _scene.OnActiveChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component created elsewhere; it is injected and woken like any other.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this);
        _components.Add(component);
        Interlocked.Increment(ref HierarchyVersion);
        _scene?.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component component)
    {
        _components.Remove(component);
        Interlocked.Increment(ref HierarchyVersion);
    }

    /// <summary>
    /// Moves on whenever any object anywhere gains or loses a component or a parent: what was
    /// looked up in an object's parents (a renderer's sorting group) is still true while it stays.
    /// </summary>
    internal static int HierarchyVersion;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyOrDetached) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        if (!includeInactive && !ActiveInHierarchyOrDetached) return null;
        var own = GetComponent(type);
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren(type, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive, true);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive, bool isStart) where T : class
    {
        if (!includeInactive && (isStart ? !ActiveInHierarchyOrDetached : !_activeSelf)) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(into, includeInactive, false);
    }

    /// <summary>The first component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var go = this; go is not null; go = go.Parent)
        {
            if (!includeInactive && !go.ActiveInHierarchyOrDetached) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Detached template trees count as active for queries, so that builders can look around them.</summary>
    private bool ActiveInHierarchyOrDetached => _scene is null ? ActiveSelfChain : ActiveInHierarchy;

    private bool ActiveSelfChain => _activeSelf && (Parent?.ActiveSelfChain ?? true);

    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == this || (parent is not null && parent.Transform.IsChildOf(Transform)))
            throw new InvalidOperationException($"cannot parent '{Name}' under itself or its own child");
        var was = ActiveInHierarchy;
        var oldScene = _scene;
        if (Transform.Parent is null) oldScene?.RemoveRoot(this);
        Transform.SetParentInternal(parent?.Transform, worldPositionStays);
        var newScene = parent is null ? oldScene : parent._scene;
        if (parent is null && newScene is not null) newScene.AddRootInternal(this);
        if (newScene != oldScene) SetSceneRecursive(newScene);
        var now = ActiveInHierarchy;
        if (newScene is not null && was != now) newScene.OnActiveChanged(this, now);
        else if (oldScene is not null && newScene is null && was) oldScene.OnActiveChanged(this, false);
    }

    internal void SetSceneRecursive(SceneGraph? scene)
    {
        _scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    internal void OnComponentEnabledChanged(Behaviour behaviour) => _scene?.OnBehaviourEnabledChanged(behaviour);

    /// <summary>Walks this object and everything below it, depth first.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var d in child.GameObject.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => $"GameObject '{Path}'";
}
