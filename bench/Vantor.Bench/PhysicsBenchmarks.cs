/*
 * Builds a repeatable building from a fixed seed and measures two things on it: a physics step
 * with moving characters, and a batch of rays. Setup creates the colliders through Box, remembers
 * the walkers, prepares the rays in three parallel arrays and runs a few steps. Step and
 * Raycasts1000 then work on that same world, and the walkers' positions follow from the frame
 * counter that Step advances.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Game.Framework;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Vantor.Bench;

/// <summary>
/// The physics of a busy level: 500 colliders in a six-floor building (floors, walls, furniture,
/// hotspot areas, and 30 walking characters with a body, a solid box and a trigger detector).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int RAYS = 1000;
    private const int FLOORS = 6;
    private const float FLOOR_HEIGHT = 3f;
    private const float WIDTH = 60f;

    private readonly Vector2[] _origins = new Vector2[RAYS];
    private readonly Vector2[] _directions = new Vector2[RAYS];
    private readonly float[] _lengths = new float[RAYS];
    private readonly List<(Rigidbody2D Body, Vector2 Home, float Phase)> _walkers = [];
    private GameEngine _engine = null!;
    private PhysicsWorld2D _world = null!;
    private int _mask;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new HeadlessBackend(), fixedDelta: 0.02f);
        var scene = _engine.Scene;
        _world = scene.Physics();
        var rng = new Random(42);
        // Rays look for these two layers, so the hotspot areas and the furniture on the default
        // layer are outside the mask.
        _mask = GameLayers.Table.GetMask("Obstacles", "Characters");

        for (var f = 0; f < FLOORS; f++)
        {
            var y = f * FLOOR_HEIGHT;
            // The slab is 0.3 thick and centred 0.15 below y, which puts its upper face exactly at
            // the floor's height.
            Box(scene, "floor", new(WIDTH / 2, y - 0.15f), new(WIDTH, 0.3f), GameLayers.OBSTACLES, false);
            for (var w = 0; w < 10; w++)
                Box(scene, "wall", new(w * 6.5f + 1, y + 1.5f), new(0.3f, 3), GameLayers.OBSTACLES, false);
            for (var i = 0; i < 50; i++)
                Box(scene, "furniture", new(rng.NextSingle() * WIDTH, y + 0.5f), new(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle()), Layers.DEFAULT, false);
            // Makes the total come out at 500: 61 floor, wall and furniture boxes on each of six
            // floors are 366, the areas are 2 * 13 + 4 * 12 = 74, and 30 characters with two
            // colliders each add 60.
            var areas = f < 2 ? 13 : 12;
            for (var i = 0; i < areas; i++)
                Box(scene, "hotspot", new(rng.NextSingle() * WIDTH, y + 1), new(1.5f, 2), GameLayers.HOTSPOTS, true);
            for (var i = 0; i < 5; i++)
            {
                // A box 1.8 high centred at y + 1 starts 0.1 above the floor, so walkers do not
                // rest in the slab.
                var home = new Vector2(rng.NextSingle() * WIDTH, y + 1);
                var character = Box(scene, "character", home, new(0.6f, 1.8f), GameLayers.CHARACTERS, false);
                var body = character.GameObject.AddComponent<Rigidbody2D>();
                character.GameObject.AddComponent(new MessageCounter());
                var detector = new GameObject("detector") { Layer = GameLayers.CHARACTERS };
                detector.SetParent(character.GameObject, false);
                detector.AddComponent(new CircleCollider2D { Radius = 1.2f, IsTrigger = true });
                // The random phase keeps the walkers from all turning at the same moment.
                _walkers.Add((body, home, rng.NextSingle() * MathF.Tau));
            }
        }
        // Stops the run if a change to the layout alters the load, since the timings would no
        // longer be comparable.
        if (_world.ColliderCount != 500) throw new InvalidOperationException($"expected 500 colliders, built {_world.ColliderCount}");

        for (var i = 0; i < RAYS; i++)
        {
            var floor = rng.Next(FLOORS);
            _origins[i] = new Vector2(rng.NextSingle() * WIDTH, floor * FLOOR_HEIGHT + 1 + rng.NextSingle());
            // About half the rays are level, pointing right or left with equal chance; the others
            // take any angle.
            var angle = rng.Next(2) == 0 ? (rng.Next(2) == 0 ? 0 : MathF.PI) : rng.NextSingle() * MathF.Tau;
            _directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _lengths[i] = 2 + rng.NextSingle() * 6;
        }
        for (var i = 0; i < 10; i++) Step();
    }

    /// <summary>
    /// Places the object before it joins the scene and adds the collider last. The collider is
    /// returned so that Setup can reach its object and turn it into a character.
    /// </summary>
    private static BoxCollider2D Box(SceneGraph scene, string name, Vector2 at, Vector2 size, int layer, bool trigger)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = new Vector3(at, 0);
        scene.AddRoot(go);
        return (BoxCollider2D)go.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
    }

    /// <summary>One fixed step, with every character walking back and forth on its floor.</summary>
    [Benchmark]
    public int Step()
    {
        _frame++;
        // Each target swings up to 4 units either side of home, a full cycle taking about 126
        // steps. It is computed from home rather than from the current position, so errors do not
        // add up.
        foreach (var (body, home, phase) in _walkers)
            body.MovePosition(new Vector2(home.X + MathF.Sin(_frame * 0.05f + phase) * 4, home.Y));
        _world.Step();
        return _world.ContactCount;
    }

    [Benchmark]
    public int Raycasts1000()
    {
        // The hits are counted and returned so that the queries' results are used.
        var hits = 0;
        for (var i = 0; i < RAYS; i++)
            if (_world.Raycast(_origins[i], _directions[i], _lengths[i], _mask)) hits++;
        return hits;
    }

    /// <summary>
    /// Gives the characters a receiver for trigger messages, so that delivering enters and exits is
    /// part of the measured step.
    /// </summary>
    private sealed class MessageCounter : Behaviour, ITriggerHandler2D
    {
        public int Count { get; private set; }

        public void OnTriggerEnter2D(Collider2D other) => Count++;

        public void OnTriggerExit2D(Collider2D other) => Count++;
    }
}
