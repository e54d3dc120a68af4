/*
 * Checks the task that takes an object from a pool, and whether it then waits for that object to
 * come back. A temporary content folder supplies the note prefab, the Pool helper builds a pool on
 * it, and the task puts the spawned object at the spawn point and into a blackboard variable. The
 * content must outlive the pool's use of it, so each test holds it until its end.
 */
using System.Numerics;
using Quorvel.Game.Framework.PoolSystem;
using Quorvel.Game.GraphTasks.Actions.Objects;
using Quorvel.Platform.Content;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.GraphTasks;

public class SpawnTaskTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitTillDeadRunsWhileTheObjectIsOutAndEndsOnTheFirstUpdateAfterItCameBack(bool destroy)
    {
        var rig = new TaskRig();
        using var content = new TempContent().Write("prefabs/note.json", """{ "name": "Note", "components": [{ "type": "PoolReference" }] }""");
        var pool = Pool(rig, content.Assets);
        var point = rig.Scene.CreateObject("Desk").Transform;
        point.Position = new Vector3(3, 1, 0);
        var board = new Blackboard();
        board.AddVariable<GameObject>("Note");
        var task = new SpawnPooledPrefab();
        task.Pool = pool;
        task.SpawnPoint = point;
        task.SpawnedObject = BBParameter<GameObject>.FromVariable("Note");
        task.WaitTillDead = true;
        var tree = rig.Run(task, null, board);
        var note = board.GetValue<GameObject>("Note");
        Assert.NotNull(note);
        Assert.Equal(new Vector3(3, 1, 0), note.Transform.Position);
        rig.Frames(tree, 3);
        Assert.True(tree.IsRunning);
        // The object can leave play in two ways, destroyed outright or returned by a task whose
        // agent is the note itself; the waiting task must accept both.
        if (destroy) rig.Scene.Destroy(note);
        else rig.Run(new ReturnPooledPrefab(), note);
        // Nothing has ticked the waiting tree since, so it still runs; it notices the loss on its
        // next update.
        Assert.True(tree.IsRunning);
        rig.Frames(tree, 1);
        Assert.Equal(Status.Success, tree.LastResult);
    }

    [Fact]
    public void WithoutWaitTillDeadTheSpawnEndsAtOnce()
    {
        var rig = new TaskRig();
        using var content = new TempContent().Write("prefabs/note.json", """{ "name": "Note", "components": [{ "type": "PoolReference" }] }""");
        var pool = Pool(rig, content.Assets);
        var tree = rig.Run(new SpawnPooledPrefab { Pool = pool }, null);
        Assert.Equal(Status.Success, tree.LastResult);
        Assert.Equal("Spawn: Pool", new SpawnPooledPrefab { Pool = pool }.Info);
    }

    private static ObjectPool Pool(TaskRig rig, AssetDatabase assets)
    {
        rig.World.Container.BindInstance(assets);
        var go = rig.Scene.CreateObject("Pool");
        // Inactive until the template is set, so the pool is never enabled without one.
        go.SetActive(false);
        var pool = go.AddComponent<ObjectPool>();
        pool.Template = assets.Load<Prefab>("prefabs/note");
        go.SetActive(true);
        return pool;
    }
}
