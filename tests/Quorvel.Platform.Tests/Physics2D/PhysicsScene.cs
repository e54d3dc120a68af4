/*
 * Builds a physics scene on a headless engine for the tests: Box and Circle create an object
 * through Object and put a collider on it, Body adds a rigid body, and Step runs whole engine
 * frames. Listen attaches a TriggerLog that writes to the scene's one Log list, so its lines stand
 * in the order in which messages reached the different objects.
 */
using System.Numerics;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Physics2D;

/// <summary>A headless engine with helpers to put colliders and bodies into its scene.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Engine = new GameEngine(new HeadlessBackend(), fixedDelta: 0.02f);
        // Lets an exception from a handler surface in the test; a test whose handler throws on
        // purpose has to turn this off.
        Scene.Errors.Rethrow = true;
    }

    public GameEngine Engine { get; }

    public SceneGraph Scene => Engine.Scene;

    public PhysicsWorld2D World => Scene.Physics();

    public List<string> Log { get; } = [];

    public GameObject Object(string name, Vector2 position, Transform? parent = null, int layer = Layers.DEFAULT)
    {
        var go = new GameObject(name) { Layer = layer };
        // The position is local: under a parent at (10, 10) with scale 2, a child at (1, 0) ends
        // up at (12, 10), because SetParent is told not to preserve the world position.
        go.Transform.LocalPosition = new Vector3(position, 0);
        if (parent is null) Scene.AddRoot(go);
        else go.SetParent(parent.GameObject, false);
        return go;
    }

    public BoxCollider2D Box(string name, Vector2 position, Vector2 size, int layer = Layers.DEFAULT, bool trigger = false, Transform? parent = null) =>
        (BoxCollider2D)Object(name, position, parent, layer).AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });

    public CircleCollider2D Circle(string name, Vector2 position, float radius, int layer = Layers.DEFAULT, bool trigger = false, Transform? parent = null) =>
        (CircleCollider2D)Object(name, position, parent, layer).AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = trigger });

    public static Rigidbody2D Body(Component on) => on.GameObject.AddComponent<Rigidbody2D>();

    /// <summary>Writes "who enter/exit other" for every trigger message the object receives.</summary>
    public TriggerLog Listen(GameObject go, string? who = null) => (TriggerLog)go.AddComponent(new TriggerLog(Log, who ?? go.Name));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    public List<string> TakeLog()
    {
        // Copied before clearing, because the listeners hold this same list and the caller's
        // result must outlive the Clear.
        var copy = Log.ToList();
        Log.Clear();
        return copy;
    }
}

internal sealed class TriggerLog(List<string> log, string who) : Behaviour, ITriggerHandler2D
{
    public void OnTriggerEnter2D(Collider2D other) => log.Add($"{who} enter {other.GameObject.Name}");

    public void OnTriggerExit2D(Collider2D other) => log.Add($"{who} exit {other.GameObject.Name}");
}
