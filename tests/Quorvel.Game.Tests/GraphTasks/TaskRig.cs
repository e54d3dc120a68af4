using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.IoC;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.Content;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.GraphTasks;

/// <summary>
/// A headless world in the <c>Game</c> state with the services graph tasks use (the game-state
/// machine, suspicion, a one-floor level map at height 0), graphs on the game clock, and helpers
/// to run one task or check one condition on an agent.
/// </summary>
internal sealed class TaskRig
{
    public TaskRig(float frameDelta = 0.1f)
    {
        World = new TestWorld(frameDelta);
        Map = World.Scene.CreateObject("LevelMap").AddComponent<LevelMap>();
        Map.Map.Add(new FloorMap { FloorLevel = 0 });
        World.Container.BindInstance(Map);
        Fsm = World.Scene.CreateObject("GameFSM").AddComponent<GameFSM>();
        Fsm.RootState = GameStates.Game;
        World.Container.BindInstance(Fsm);
        World.Container.BindInterfacesAndSelfTo<Suspicion>().AsSingle().NonLazy();
        World.Start();
        Fsm.Begin();
        Suspicion = World.Container.Resolve<Suspicion>();
        World.Scene.GetSystem<GraphSystem>().Clock = new GameGraphClock(World.Time);
        World.Scene.Physics().AutoSyncTransforms = true;
    }

    public TestWorld World { get; }

    public SceneGraph Scene => World.Scene;

    public LevelMap Map { get; }

    public GameFSM Fsm { get; }

    public Suspicion Suspicion { get; }

    /// <summary>A non-player character standing at (x, y): movement, actor view and container provider.</summary>
    public GameObject Npc(string name = "Guard", float x = 0, float y = 0)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<ActorMovement>();
        go.AddComponent<BasicNPCActorView>();
        go.AddComponent<ContainerProvider>();
        return go;
    }

    /// <summary>An object with a box collider on <paramref name="layer"/>, standing on the floor at x (its box spans y 0 … height).</summary>
    public GameObject Body(string name, float x, float y = 0, float width = 0.4f, float height = 2f, int layer = GameLayers.CHARACTERS)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(0, height / 2);
        return go;
    }

    /// <summary>Starts <paramref name="task"/> alone in a tree on <paramref name="agent"/>, on the game clock; its first step runs now.</summary>
    public BehaviourTree Run(ActionTask task, GameObject? agent, Blackboard? board = null)
    {
        var tree = new BehaviourTree(new ActionNode(task), board, agent) { Clock = new GameGraphClock(World.Time) };
        tree.Start();
        return tree;
    }

    /// <summary>Attaches <paramref name="condition"/> to a graph on <paramref name="agent"/> and checks it once.</summary>
    public static bool Check(ConditionTask condition, GameObject? agent, Blackboard? board = null)
    {
        _ = new BehaviourTree(new ConditionNode(condition), board, agent);
        return condition.CheckCondition();
    }

    /// <summary>Steps the engine one frame and then the tree, <paramref name="frames"/> times.</summary>
    public void Frames(BehaviourTree tree, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step();
            tree.Tick();
        }
    }

    /// <summary>Steps frames until the tree has finished (at most <paramref name="limit"/>); the number of frames it took.</summary>
    public int UntilFinished(BehaviourTree tree, int limit = 600)
    {
        for (var i = 1; i <= limit; i++)
        {
            World.Step();
            tree.Tick();
            if (!tree.IsRunning) return i;
        }
        throw new Xunit.Sdk.XunitException($"the tree was still running after {limit} frames");
    }

    /// <summary>A graph from JSON text, for tests of authored graphs.</summary>
    public static GraphAsset Graph(string json, string key = "graphs/test")
    {
        using var content = new TempContent();
        return GraphLoader.Parse(content.Assets, key, "content/" + key + ".json", json);
    }
}
