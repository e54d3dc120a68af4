namespace Quorvel.Platform.Scene;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The object, or null before the component is attached.</summary>
    internal GameObject? GameObjectOrNull => _gameObject;

    public Transform Transform => GameObject.Transform;

    public string Name => _gameObject?.Name ?? GetType().Name;

    public string Tag => GameObject.Tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public virtual bool IsActiveAndEnabled => _gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool HasOwner => _gameObject is not null;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once, when the object first becomes active in the hierarchy.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the first frame in which the component is enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called whenever the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the application window gains or loses focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{GetType().Name} on '{_gameObject.Path}'";
}
