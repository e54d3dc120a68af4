using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Platform.Content;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.Tests.CharacterAnimation;

/// <summary>
/// A test world for characters: a game-state machine in play, a level map, the game clock driving
/// skeletons and graphs, and a content folder with a small character rig whose animations have
/// round lengths (those of the game's rig where it has them).
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    public const float DT = 1f / 60f;

    public const string RIG = """
        {
          "bones": [{ "name": "root" }],
          "slots": [],
          "skins": [],
          "events": { "press": {} },
          "animations": {
            "idle": { "duration": 2 },
            "walk": { "duration": 0.8 },
            "press-button": { "duration": 1, "events": [{ "time": 0.45, "name": "press" }] },
            "wait": { "duration": 2.4 },
            "get-on": { "duration": 0.6 },
            "get-off": { "duration": 0.6 },
            "stairs-up": { "duration": 0.8 },
            "cheer": { "duration": 0.6 },
            "caught": { "duration": 0.9 },
            "type": { "duration": 1.2 },
            "pick-up": { "duration": 1.1 },
            "surprised": { "duration": 0.8 },
            "sit-start": { "duration": 0.7 },
            "sit-loop": { "duration": 1 },
            "sit-end": { "duration": 0.7 },
            "phone-call": { "duration": 2 }
          }
        }
        """;

    /// <summary>The character's traits: the elevator's, a few single ones, and one with three animations.</summary>
    public const string TRAITS = """
        [ { "Trait": "PressButton", "Animations": ["press-button"] }, { "Trait": "Wait", "Animations": ["wait"] },
          { "Trait": "GetOn", "Animations": ["get-on"] }, { "Trait": "GetOff", "Animations": ["get-off"] },
          { "Trait": "StairsUp", "Animations": ["stairs-up"] }, { "Trait": "Cheer", "Animations": ["cheer"] },
          { "Trait": "Type", "Animations": ["type"] }, { "Trait": "Phone", "Animations": ["phone-call"] },
          { "Trait": "Busy", "Animations": ["type", "pick-up", "surprised"] },
          { "Trait": "Broken", "Animations": ["no-such-animation"] } ]
        """;

    /// <param name="floors">The floor heights of the level map.</param>
    /// <param name="realContent">Use the game's own content folder instead of a throw-away one with the small rig.</param>
    public CharacterWorld(float[]? floors = null, bool realContent = false)
    {
        World = new TestWorld(DT);
        TypeRegistry.Register(typeof(CharacterWorld).Assembly);
        Content = new TempContent();
        Content.Write("skeletons/rig.json", RIG);
        foreach (var picture in _pictures) Content.Write($"art/{picture}.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="120" height="240"></svg>""");
        Assets = realContent ? new AssetDatabase(AssetDatabase.FindContentRoot(), GameLayers.Table) : Content.Assets;
        ContentLoaders.RegisterAll(Assets);
        World.Container.BindInstance(Assets);

        Map = World.Scene.CreateObject("Map").AddComponent<LevelMap>();
        Map.Map = (floors ?? [0f, 3.6f, 7.2f]).Select(f => new FloorMap { FloorLevel = f }).ToList();
        World.Container.BindInstance(Map);

        Fsm = World.Scene.CreateObject("GameFSM").AddComponent<GameFSM>();
        Fsm.RootState = GameStates.Game;
        World.Container.BindInstance(Fsm);

        World.Scene.GetSystem<SkeletonAnimationSystem>().GameClock = new FuncSkeletonClock(() => World.Time.DeltaTime);
        World.Scene.GetSystem<GraphSystem>().Clock = new GameGraphClock(World.Time);
        World.Start();
        Fsm.Begin();
    }

    private static readonly string[] _pictures = ["door-closed", "door-open", "door-onfloor"];

    public TestWorld World { get; }

    public TempContent Content { get; }

    public AssetDatabase Assets { get; }

    public LevelMap Map { get; }

    public GameFSM Fsm { get; }

    public DiContainer Container => World.Container;

    public SceneGraph Scene => World.Scene;

    public SignalBus Bus => World.Bus;

    /// <summary>Engine seconds since the world began.</summary>
    public float Time => World.Engine.Clock.Time;

    public GameObject Instantiate(string key, string json)
    {
        Content.Write(key + ".json", json);
        return Instantiate(key);
    }

    /// <summary>Creates a prefab of the content folder through the container, as levels do.</summary>
    public GameObject Instantiate(string key) => Container.InstantiatePrefab(Assets.Load<Prefab>(key));

    /// <summary>A character: an actor (the player, or a non-player one) on a floor, with traits, a hotspot detector and the rig with its character layer.</summary>
    public GameObject Character(string name = "Alex", float x = 0, int floor = 0, bool player = true, string defaultDirection = "Right", string extraFigure = "")
    {
        var y = Map.Map[floor].FloorLevel;
        var view = player ? "PlayerActorView" : "BasicNPCActorView";
        return Instantiate("prefabs/" + name.ToLowerInvariant(), $$"""
            {
              "name": "{{name}}", "layer": "Characters", "position": [{{F(x)}}, {{F(y)}}],
              "components": [
                { "type": "ActorMovement", "YLevel": {{floor}} },
                { "type": "{{view}}" },
                { "type": "EntityTraits" }
              ],
              "children": [
                { "name": "Detector", "components": [{ "type": "HotspotDetector" }] },
                { "name": "Figure", "components": [
                    { "type": "Blackboard", "_variables": [
                        { "name": "Independent", "type": "bool" }, { "name": "Sit", "type": "bool" }, { "name": "Coffee", "type": "bool" },
                        { "name": "IndependentAnimation", "type": "IndependentAnimation" } ] },
                    { "type": "SkeletonAnimation", "SkeletonDataAsset": "skeletons/rig", "InitialAnimation": "idle", "SortingLayerName": "Characters", "SortingOrder": 10 },
                    { "type": "SpineActor", "_defaultDirection": "{{defaultDirection}}", "_animationsData": {{TRAITS}},
                      "_independentData": { "IndependentName": "Independent", "SitName": "Sit", "CoffeeName": "Coffee", "IndependentAnimationName": "IndependentAnimation" },
                      "_stateAnimations": { "Values": [ { "State": "WinDance", "Animation": "Cheer" } ] } },
                    { "type": "ActorLocomotion" }
                    {{extraFigure}}
                  ] }
              ]
            }
            """);
    }

    /// <summary>Steps frames; the graphs started with <see cref="Run(BTNode, GameObject, Blackboard?, bool)"/> are ticked after each, on the game clock.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step();
            foreach (var graph in _graphs.ToArray()) graph.Tick();
        }
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / DT - 1e-3f));

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="seconds"/>.</summary>
    public bool Until(Func<bool> condition, float seconds = 20)
    {
        for (var i = 0; i < seconds / DT; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Starts a behaviour tree on <paramref name="agent"/>; its result and the time it came are recorded.</summary>
    public GraphRun Run(BTNode root, GameObject agent, Blackboard? board = null, bool repeat = false)
    {
        var tree = new BehaviourTree(root, board ?? agent.GetComponent<Blackboard>(), agent) { Clock = new GameGraphClock(World.Time), Repeat = repeat };
        var run = new GraphRun(tree);
        _graphs.Add(tree);
        tree.Start(r =>
        {
            run.Result = r;
            run.EndedAt = Time;
        });
        return run;
    }

    /// <summary>Runs one action task as a whole tree.</summary>
    public GraphRun Run(ActionTask task, GameObject agent, Blackboard? board = null) => Run(new ActionNode(task), agent, board);

    private readonly List<GraphInstance> _graphs = [];

    /// <summary>A graph started by a test, with how it ended.</summary>
    public sealed class GraphRun(BehaviourTree tree)
    {
        public BehaviourTree Tree { get; } = tree;

        public bool? Result { get; set; }

        public float EndedAt { get; set; } = float.NaN;

        public bool Ended => Result is not null;
    }

    public static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Content.Dispose();
    }
}
