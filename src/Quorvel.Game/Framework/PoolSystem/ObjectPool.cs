using System.Numerics;
using Quorvel.Game.Geometry;
using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.PoolSystem;

/// <summary>
/// Keeps idle instances of one template for reuse; it grows by doubling steps (2, 4, 8, …)
/// capped at the pool size, and destroys returns beyond that size.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    [Inject] private DiContainer _container = null!;

    [SerializeField] private Prefab? _template;

    [SerializeField] private int _spawnOnStart = 5;

    [SerializeField] private int _startIncrement = 2;

    [SerializeField] private int _poolSize = 20;

    [SerializeField] private bool _hidePoolItems = true;

    private List<GameObject> _pool = [];
    private int _increment;
    private Vector3 _templateScale = Vector3.One;
    private bool _missingTemplateReported;

    public int IdleCount => _pool.Count;

    public Prefab? Template
    {
        get => _template;
        set => _template = value;
    }

    protected override void Awake()
    {
        _pool = new List<GameObject>(_spawnOnStart);
        _increment = _startIncrement;
        Create(_spawnOnStart);
    }

    /// <summary>Makes idle instances until at least <paramref name="idle"/> wait, so play never has to make one.</summary>
    public void Reserve(int idle)
    {
        if (_pool.Count < idle) Create(idle - _pool.Count);
    }

    private void Create(int n)
    {
        if (_template is null) return;
        for (var i = 0; i < n; i++)
        {
            var go = _container.InstantiatePrefab(_template, Transform);
            if (i == 0) _templateScale = go.Transform.LocalScale;
            go.Name = "pool_item";
            if (_hidePoolItems) go.SetActive(false);
            _pool.Add(go);
        }
    }

    /// <summary>An active instance that belongs to this pool; null, with an error logged once, when the pool has no template to make one from.</summary>
    public GameObject? TakeFromPool()
    {
        if (_pool.Count == 0)
        {
            Create(ScalarMath.Clamp(_increment, 1, _poolSize - _pool.Count));
            _increment *= 2;
        }
        if (_pool.Count == 0)
        {
            if (!_missingTemplateReported) Log.Error($"{GameObject.Name}: the object pool has no template, so it has nothing to hand out");
            _missingTemplateReported = true;
            return null;
        }
        var item = _pool[^1];
        _pool.RemoveAt(_pool.Count - 1);
        if (_hidePoolItems) item.SetActive(true);
        var reference = item.GetComponent<PoolReference>();
        if (reference is not null) reference.Pool = this;
        return item;
    }

    public void ReturnToPool(GameObject item)
    {
        var reference = item.GetComponent<PoolReference>();
        if (reference is not null) reference.Pool = null;
        if (_pool.Count >= _poolSize)
        {
            GameObject.Scene.Destroy(item);
            return;
        }
        if (_hidePoolItems) item.SetActive(false);
        item.SetParent(GameObject, true);
        item.Transform.LocalScale = _templateScale;
        _pool.Add(item);
    }
}
