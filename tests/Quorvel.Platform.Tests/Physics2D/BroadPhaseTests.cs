/*
 * Compares the physics world with brute force on random scenes. The query test builds a level,
 * then checks every ray and overlap against a loop that runs ShapeMath over all enabled colliders.
 * The trigger test moves bodies about, and after each step compares the pairs recorded from enter
 * and exit messages with the overlaps worked out afresh. Everything random comes from one seeded
 * generator per scene, so adding, removing or reordering a draw changes every scene after it.
 */
using System.Numerics;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Physics2D;

/// <summary>The grid must give the same answers as testing every collider, on scenes too irregular to work out by hand.</summary>
public class BroadPhaseTests
{
    private static readonly int[] _layers = [Layers.DEFAULT, TestLayers.HOTSPOTS, TestLayers.OBSTACLES, TestLayers.CHARACTERS];

    /// <summary>
    /// Everything, one layer, two layers, and another single layer. Colliders on the default layer
    /// are found only through the first mask.
    /// </summary>
    private static readonly int[] _masks = [PhysicsWorld2D.ALL_LAYERS, 1 << TestLayers.OBSTACLES, (1 << TestLayers.OBSTACLES) | (1 << TestLayers.CHARACTERS), 1 << TestLayers.HOTSPOTS];

    private static Collider2D RandomCollider(PhysicsScene s, Random rng, string name, Vector2 at, Transform? parent = null)
    {
        var layer = _layers[rng.Next(_layers.Length)];
        var trigger = rng.Next(4) == 0;
        Collider2D c = rng.Next(3) == 0
            ? s.Circle(name, at, 0.1f + rng.NextSingle() * 2, layer, trigger, parent)
            : s.Box(name, at, new(0.2f + rng.NextSingle() * 4, 0.2f + rng.NextSingle() * 4), layer, trigger, parent);
        // Unturned and quarter-turned shapes come up often on purpose of the switch, since a
        // purely random angle would hardly ever give them.
        c.Transform.LocalRotation = rng.Next(3) switch { 0 => 0, 1 => 90, _ => rng.NextSingle() * 360 };
        if (rng.Next(5) == 0) c.Offset = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
        return c;
    }

    private static Vector2 RandomPoint(Random rng, float w, float h) => new((rng.NextSingle() * 2 - 1) * w, (rng.NextSingle() * 2 - 1) * h);

    private static Vector2 RandomDirection(Random rng)
    {
        var a = rng.NextSingle() * MathF.Tau;
        // A quarter of the directions are rounded to an axis or a diagonal. An angle of 45 degrees
        // gives (1, 1), so the result isn't always of unit length. It can't be zero, because
        // either the sine or the cosine is at least 0.7 in size.
        return rng.Next(4) == 0 ? new Vector2(MathF.Round(MathF.Cos(a)), MathF.Round(MathF.Sin(a))) : new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static List<Collider2D> BuildLevel(PhysicsScene s, Random rng)
    {
        var all = new List<Collider2D>();
        for (var i = 0; i < 300; i++) all.Add(RandomCollider(s, rng, "c" + i, RandomPoint(rng, 60, 15)));
        // At 200 wide, a floor covers far more cells than any random collider, whose sides stay
        // under 4.2.
        for (var f = 0; f < 3; f++) all.Add(s.Box("floor" + f, new(0, -10 + f * 10), new(200, 0.5f), TestLayers.OBSTACLES));
        var parent = s.Object("parent", new(5, 5));
        // Uneven scale combined with rotation makes the children's shapes depend on their whole
        // parent transform.
        parent.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1);
        parent.Transform.LocalRotation = 30;
        for (var i = 0; i < 5; i++) all.Add(RandomCollider(s, rng, "child" + i, RandomPoint(rng, 3, 3), parent.Transform));
        var off = all[7];
        // Stays in the scene but is left out of the returned list, so a query that still found it
        // would fail the comparison.
        off.Enabled = false;
        s.Step();
        return all.Where(c => c.Enabled).ToList();
    }

    [Theory]
    [InlineData(2f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(60f, 3)]
    [InlineData(1f, 4)]
    public void RaysAndOverlapsMatchTestingEveryCollider(float cellSize, int seed)
    {
        var s = new PhysicsScene();
        // Set before any collider exists. The sizes range from 0.05, smaller than every collider,
        // to 60, where a single cell can hold a large part of the level.
        s.World.CellSize = cellSize;
        var rng = new Random(seed);
        var all = BuildLevel(s, rng);
        var buffer = new Collider2D[64];

        for (var i = 0; i < 2000; i++)
        {
            var origin = RandomPoint(rng, 80, 20);
            var dir = RandomDirection(rng);
            // ShapeMath gets a unit direction so that t is a distance. The world is given the raw
            // direction and must arrive at the same distance.
            var unit = dir / dir.Length();
            var length = rng.Next(4) == 0 ? float.PositiveInfinity : rng.NextSingle() * 50;
            var mask = _masks[rng.Next(_masks.Length)];

            Collider2D? expected = null;
            var best = float.PositiveInfinity;
            foreach (var c in all)
            {
                if (!Layers.InMask(c.GameObject.Layer, mask)) continue;
                if (!ShapeMath.Raycast(c.Shape, origin, unit, length, out var t, out _)) continue;
                // On equal distances the lower Id wins, which keeps the answer independent of the
                // order in which colliders are visited.
                if (expected is null || t < best || (t == best && c.Id < expected.Id))
                {
                    expected = c;
                    best = t;
                }
            }
            var hit = s.World.Raycast(origin, dir, length, mask);
            Assert.True(expected == hit.Collider, $"ray {i} from {origin} along {dir} for {length}: expected {expected}, got {hit}");
            if (expected is not null) Assert.Equal(best, hit.Distance);
        }

        for (var i = 0; i < 500; i++)
        {
            var center = RandomPoint(rng, 70, 20);
            var mask = _masks[rng.Next(_masks.Length)];
            ColliderShape query;
            int n;
            if (i % 2 == 0)
            {
                var r = rng.NextSingle() * 6;
                query = ColliderShape.Circle(center, r);
                n = s.World.OverlapCircle(center, r, buffer, mask);
            }
            else
            {
                var size = new Vector2(rng.NextSingle() * 10, rng.NextSingle() * 10);
                var angle = rng.NextSingle() * 360;
                // ColliderShape.Box takes half the size, while OverlapBox takes the full size.
                query = ColliderShape.Box(center, size * 0.5f, angle);
                n = s.World.OverlapBox(center, size, angle, buffer, mask);
            }
            // The world must return its hits in order of Id, as the sequences are compared element
            // by element. More than 64 hits would not fit the buffer and would fail here.
            var expected = all.Where(c => Layers.InMask(c.GameObject.Layer, mask) && ShapeMath.Overlaps(c.Shape, query)).OrderBy(c => c.Id).ToArray();
            Assert.Equal(expected, buffer.Take(n));
        }
    }

    /// <summary>
    /// All trackers share one set and one log. A pair is stored as receiver and other, so one
    /// overlap gives two entries, one from each side. A repeated enter or an exit without an enter
    /// fails at once.
    /// </summary>
    private sealed class PairTracker(HashSet<(string, string)> pairs, List<string> log) : Behaviour, ITriggerHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other)
        {
            log.Add($"{Name}+{other.Name}");
            Assert.True(pairs.Add((Name, other.Name)), $"{Name} entered {other.Name} twice");
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            log.Add($"{Name}-{other.Name}");
            Assert.True(pairs.Remove((Name, other.Name)), $"{Name} left {other.Name} without entering");
        }
    }

    /// <summary>Random walks of bodies among areas that blink on and off; returns every message in order.</summary>
    private static List<string> Simulate(int seed)
    {
        var s = new PhysicsScene();
        var rng = new Random(seed);
        var pairs = new HashSet<(string, string)>();
        var log = new List<string>();
        var statics = new List<Collider2D>();
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 150; i++) statics.Add(RandomCollider(s, rng, "s" + i, RandomPoint(rng, 30, 10)));
        for (var i = 0; i < 25; i++)
        {
            var c = RandomCollider(s, rng, "b" + i, RandomPoint(rng, 30, 10));
            bodies.Add(PhysicsScene.Body(c));
        }
        foreach (var c in statics) c.GameObject.AddComponent(new PairTracker(pairs, log));
        foreach (var b in bodies) b.GameObject.AddComponent(new PairTracker(pairs, log));
        var everything = statics.Concat(bodies.Select(b => b.GetComponent<Collider2D>()!)).ToList();

        for (var step = 0; step < 60; step++)
        {
            // Moves each body by up to 1.5 sideways and 0.5 up or down, so overlaps begin and end
            // over the steps.
            foreach (var b in bodies) b.MovePosition(b.Position + RandomPoint(rng, 1.5f, 0.5f));
            // The XOR flips the flag. Switching off a collider or a body in the middle of an
            // overlap must bring exit messages too, or the set would keep stale pairs.
            if (rng.Next(2) == 0) statics[rng.Next(statics.Count)].Enabled ^= true;
            if (rng.Next(8) == 0) bodies[rng.Next(bodies.Count)].Simulated ^= true;
            s.Step();

            var expected = new HashSet<(string, string)>();
            foreach (var a in everything)
            {
                foreach (var b in everything)
                {
                    if (a == b || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
                    var ba = a.AttachedRigidbody;
                    var bb = b.AttachedRigidbody;
                    // A pair counts only if at least one side has a body, no body involved is
                    // switched off, at least one side is a trigger, and the shapes overlap.
                    if (ba is null && bb is null) continue;
                    if (ba is { Simulated: false } || bb is { Simulated: false }) continue;
                    if (!a.IsTrigger && !b.IsTrigger) continue;
                    if (!ShapeMath.Overlaps(a.ComputeShape(), b.ComputeShape())) continue;
                    expected.Add((a.Name, b.Name));
                }
            }
            Assert.True(expected.SetEquals(pairs), $"step {step}: expected {expected.Count} overlaps, messages say {pairs.Count}");
            // The loops visit each pair in both orders, whereas the world counts a contact once.
            Assert.Equal(expected.Count, s.World.ContactCount * 2);
        }
        return log;
    }

    [Fact]
    public void TriggerMessagesTrackEveryOverlapAndRepeatExactly()
    {
        var first = Simulate(7);
        // Two empty logs would also be equal, so the first must contain something.
        Assert.NotEmpty(first);
        Assert.Equal(first, Simulate(7));
    }
}
