using Quorvel.Game.Framework;
using Quorvel.Game.Framework.PoolSystem;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.CameraSystem;

/// <summary>Scrolls pooled background buildings across the skyline on the game clock.</summary>
public sealed class BuildingScroller : GameSignalListener
{
    [SerializeField] private ObjectPool? _pool;

    [SerializeField] private float _scrollSpeed = 1f;

    [SerializeField] private Sprite[] _sprites = [];

    [SerializeField] private float _timeGap = 2f;

    [SerializeField] private float _startX = -35f;

    [SerializeField] private float _endX = 20f;

    /// <summary>Seeds the choice of pictures, so a run looks the same every time.</summary>
    [SerializeField] private int _seed = 11;

    /// <summary>Seconds of scrolling played at once when the scroller starts, so the skyline is already full.</summary>
    [SerializeField] private float _prewarmSeconds;

    private readonly List<GameObject> _buildings = [];
    private float _timer;
    private Random _random = new();

    public IReadOnlyList<GameObject> Buildings => _buildings;

    protected override void Start()
    {
        _random = new Random(_seed);
        // As many buildings as cross the skyline at once, made now: one made during play is a hitch and garbage.
        if (_pool is not null && _scrollSpeed > 0 && _timeGap > 0)
            _pool.Reserve((int)Math.Min(256, MathF.Ceiling((_endX - _startX) / (_scrollSpeed * _timeGap)) + 2));
        PlaceBuilding();
        RegisterUpdate();
        for (var t = 0f; t < _prewarmSeconds; t += 0.5f) Scroll(0.5f);
    }

    private void PlaceBuilding()
    {
        if (_pool?.TakeFromPool() is not { } go) return;
        go.SetParent(GameObject, false);
        if (_sprites.Length > 0 && go.GetComponentInChildren<SpriteRenderer>() is { } r) r.Sprite = _sprites[_random.Next(_sprites.Length)];
        var z = go.Transform.LocalPosition.Z;
        go.Transform.LocalPosition = new System.Numerics.Vector3(_startX, 0, z);
        _buildings.Add(go);
        _timer = _timeGap;
    }

    protected override void OnUpdate() => Scroll(GameTime.DeltaTime);

    private void Scroll(float dt)
    {
        for (var i = _buildings.Count - 1; i >= 0; i--)
        {
            var b = _buildings[i];
            var p = b.Transform.LocalPosition;
            p.X += _scrollSpeed * dt;
            b.Transform.LocalPosition = p;
            if (p.X <= _endX) continue;
            _pool?.ReturnToPool(b);
            _buildings.RemoveAt(i);
        }
        _timer -= dt;
        if (_timer <= 0) PlaceBuilding();
    }
}
