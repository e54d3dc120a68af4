using Quorvel.Game.Framework.PoolSystem;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Objects;

/// <summary>
/// Takes an object from a pool, places it at a spawn point and writes it to a variable. With
/// <see cref="WaitTillDead"/> it runs until the object is destroyed or has gone back to its pool.
/// </summary>
public class SpawnPooledPrefab : ActionTask
{
    public BBParameter<ObjectPool> Pool = new();

    public BBParameter<Transform> SpawnPoint = new();

    public BBParameter<GameObject> SpawnedObject = new();

    public bool WaitTillDead;

    private ObjectPool? _pool;
    private GameObject? _spawned;
    private PoolReference? _reference;

    public override string Info => "Spawn: " + Pool;

    protected override void OnExecute()
    {
        _pool = Pool.Value;
        if (_pool is null)
        {
            Log.ErrorFormat("{0}: there is no pool to spawn from", Name);
            EndAction(false);
            return;
        }
        if (_pool.TakeFromPool() is not { } spawned)
        {
            EndAction(false);
            return;
        }
        _spawned = spawned;
        if (SpawnPoint.Value is { } point)
        {
            _spawned.Transform.Position = point.Position;
            _spawned.Transform.Rotation = point.Rotation;
        }
        _reference = _spawned.GetComponent<PoolReference>();
        if (_reference is null) Log.WarningFormat("{0}: '{1}' has no PoolReference, so it cannot be returned to its pool", Name, _spawned.Name);
        SpawnedObject.Value = _spawned;
        if (!WaitTillDead) EndAction(true);
    }

    protected override void OnUpdate()
    {
        if (_spawned is null || _spawned.IsDestroyed || _spawned.DestroyPending || _reference?.Pool != _pool) EndAction(true);
    }
}
