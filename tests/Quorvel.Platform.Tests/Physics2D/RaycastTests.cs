/*
 * Checks what a raycast in the 2D physics world hits, at what distance, and with which point,
 * normal, transform and body. The table-driven test casts each ray into a fresh Level, whose
 * colliders cover offsets, scale, rotation, circles and triggers; the other tests mostly build
 * small scenes of their own. The later tests also pin down when a change becomes visible to
 * queries: some count at once, while a moved transform waits for a step or a sync.
 */
using System.Numerics;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Physics2D;

public class RaycastTests
{
    private static readonly int _all = PhysicsWorld2D.ALL_LAYERS;
    private static readonly int _obstacles = 1 << TestLayers.OBSTACLES;
    private static readonly int _default = 1 << Layers.DEFAULT;

    /// <summary>
    /// wall: obstacle box x 2.5…3.5; far: default box x 5.5…6.5; crate: circle r 1 at (0, 4);
    /// area: trigger box y -4…-2; offset: box at (0, 8) shifted 2 right (x 1.5…2.5);
    /// scaled: a child at local (1, 0) with offset (0.5, 0) of a parent at (10, 10) scaled 2 (x 12…14, y 9…11);
    /// tall: a 4×1 box turned a quarter (x -0.5…0.5, y -10…-6); diamond: a √2 square turned 45° at (20, 0).
    /// </summary>
    private static PhysicsScene Level()
    {
        var s = new PhysicsScene();
        s.Box("wall", new(3, 0), new(1, 2), TestLayers.OBSTACLES);
        s.Box("far", new(6, 0), new(1, 2));
        s.Circle("crate", new(0, 4), 1);
        s.Box("area", new(0, -3), new(2, 2), TestLayers.HOTSPOTS, trigger: true);
        s.Box("offset", new(0, 8), new(1, 1)).Offset = new Vector2(2, 0);
        var parent = s.Object("parent", new(10, 10));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // The parent's scale applies to the local position and the offset alike: the centre lies
        // at x = 10 + 2 * (1 + 0.5) = 13, and the unit box becomes 2 wide.
        s.Box("scaled", new(1, 0), new(1, 1), parent: parent.Transform).Offset = new Vector2(0.5f, 0);
        s.Box("tall", new(0, -8), new(4, 1)).Transform.LocalRotation = 90;
        s.Box("diamond", new(20, 0), new(MathF.Sqrt(2), MathF.Sqrt(2))).Transform.LocalRotation = 45;
        // Brings the transforms set above into the physics world without running a frame, so the
        // rays meet the turned and scaled shapes.
        s.World.SyncTransforms();
        return s;
    }

    /// <summary>
    /// The columns are reason, origin, direction, length, mask, expected name and expected
    /// distance. Distances are world units from the origin whatever the direction's length, so (1,
    /// 0) and (10, 0) both give 2.5 for the wall. The diamond's half diagonal is √2 * √2 / 2 = 1,
    /// which puts its left corner at x 19, 4 away from a ray starting at x 15. In the rows that
    /// expect null, the distance is only a filler.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, int, string?, float> Rays => new()
    {
        { "the first collider along the ray", new(0, 0), new(1, 0), float.PositiveInfinity, _all, "wall", 2.5f },
        { "a direction that is not a unit vector", new(0, 0), new(10, 0), float.PositiveInfinity, _all, "wall", 2.5f },
        { "the mask skips the nearer obstacle", new(0, 0), new(1, 0), float.PositiveInfinity, _default, "far", 5.5f },
        { "nothing on the mask's layers", new(0, 0), new(1, 0), float.PositiveInfinity, 1 << TestLayers.CHARACTERS, null, 0 },
        { "a hit exactly at the length counts", new(0, 0), new(1, 0), 2.5f, _all, "wall", 2.5f },
        { "just short of the length misses", new(0, 0), new(1, 0), 2.49f, _all, null, 0 },
        { "a collider the ray starts inside is skipped", new(3, 0), new(1, 0), float.PositiveInfinity, _all, "far", 2.5f },
        { "inside with nothing behind is no hit", new(3, 0), new(1, 0), 1f, _obstacles, null, 0 },
        { "starting on the edge heading in hits at 0", new(2.5f, 0), new(1, 0), 1f, _all, "wall", 0f },
        { "starting on the edge heading out misses it", new(3.5f, 0), new(1, 0), 0.5f, _all, null, 0 },
        { "a circle", new(0, 0), new(0, 1), float.PositiveInfinity, _all, "crate", 3f },
        { "a circle from the side", new(-4, 4), new(1, 0), 10f, _all, "crate", 3f },
        { "triggers are hit", new(0, 0), new(0, -1), 5f, _all, "area", 2f },
        { "the offset moves the box", new(0, 8), new(1, 0), 5f, _all, "offset", 1.5f },
        { "parent scale and position", new(10, 10), new(1, 0), 5f, _all, "scaled", 2f },
        { "scale makes the child taller", new(13, 5), new(0, 1), 5f, _all, "scaled", 4f },
        { "a box turned a quarter", new(-5, -9), new(1, 0), 10f, _all, "tall", 4.5f },
        { "a box turned 45 degrees", new(15, 0), new(1, 0), 10f, _all, "diamond", 4f },
        { "a ray passing beside everything", new(0, 20), new(1, 0), 100f, _all, null, 0 },
        { "a zero direction hits nothing", new(0, 0), new(0, 0), 10f, _all, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastFindsTheFirstHitOnTheMaskWithinTheLength(string because, Vector2 origin, Vector2 direction, float length, int mask, string? expected, float distance)
    {
        var hit = Level().World.Raycast(origin, direction, length, mask);
        Assert.True(expected == hit.Collider?.GameObject.Name, $"{because}: expected {expected ?? "no hit"}, got {hit}");
        // The hit's conversion to bool must agree with whether a collider was reported.
        Assert.Equal(expected is not null, (bool)hit);
        // Compared to four decimal places, since the turned shapes come from rounded square roots
        // and sines.
        if (expected is not null) Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void AHitReportsItsPointAndTheOutwardNormal()
    {
        var world = Level().World;
        // The ray runs off centre at y 0.5, so the point shows that the hit lies on the ray and
        // not at the middle of the wall's side.
        var wall = world.Raycast(new(0, 0.5f), new(1, 0), 10);
        Assert.Equal(new Vector2(2.5f, 0.5f), wall.Point);
        Assert.Equal(new Vector2(-1, 0), wall.Normal);
        var crate = world.Raycast(new(0, 0), new(0, 1), 10);
        Assert.Equal(new Vector2(0, 3), crate.Point);
        Assert.Equal(new Vector2(0, -1), crate.Normal);
        // The area's upper edge at y -2 is met from above, so the outward normal points up,
        // against the ray.
        var top = world.Raycast(new(0, 0), new(0, -1), 10);
        Assert.Equal(new Vector2(0, 1), top.Normal);
    }

    [Fact]
    public void TheHitTransformIsTheBodysWhenTheColliderHangsUnderOne()
    {
        var s = new PhysicsScene();
        var guard = s.Object("guard", new(3, 0), layer: TestLayers.CHARACTERS);
        guard.AddComponent<Rigidbody2D>();
        // The box carries no body of its own; the one it belongs to sits on the parent. Its local
        // offset puts it at y 0 to 1, so the ray at y 0.5 passes through its middle.
        var feet = s.Box("feet", new(0, 0.5f), new(1, 1), TestLayers.CHARACTERS, parent: guard.Transform);
        var crate = s.Box("crate", new(6, 0), new(1, 1));
        s.Step();

        var hitGuard = s.World.Raycast(new(0, 0.5f), new(1, 0), 10);
        Assert.Same(feet, hitGuard.Collider);
        Assert.Same(guard.Transform, hitGuard.Transform);
        Assert.Same(guard.GetComponent<Rigidbody2D>(), hitGuard.Rigidbody);
        // Starts at x 4, beyond the feet that end at 3.5, so the crate is the first hit. Without a
        // body, the hit falls back to the collider's own transform.
        var hitCrate = s.World.Raycast(new(4, 0), new(1, 0), 10);
        Assert.Same(crate.Transform, hitCrate.Transform);
        Assert.Null(hitCrate.Rigidbody);
    }

    [Fact]
    public void TriggersAreSkippedWhenQueriesDoNotHitThem()
    {
        var s = Level();
        s.World.QueriesHitTriggers = false;
        // The same ray hits the area at distance 2 while triggers count, so the setting alone
        // causes the miss.
        Assert.False(s.World.Raycast(new(0, 0), new(0, -1), 5));
        Assert.Null(s.World.OverlapPoint(new(0, -3)));
    }

    [Fact]
    public void OnTwoHitsAtTheSameDistanceTheEarlierColliderWins()
    {
        var s = new PhysicsScene();
        var first = s.Box("first", new(3, 0), new(1, 1));
        // Both boxes share position and size, so the distances tie and only the order of creation
        // can decide.
        s.Box("second", new(3, 0), new(1, 1));
        s.Step();
        Assert.Same(first, s.World.Raycast(new(0, 0), new(1, 0)).Collider);
    }

    [Fact]
    public void SwitchedOffColliderAndBodiesOutOfTheSimulationAreNotHit()
    {
        var s = new PhysicsScene();
        var near = s.Box("near", new(2, 0), new(1, 1));
        var body = PhysicsScene.Body(near);
        var far = s.Box("far", new(5, 0), new(1, 1));
        s.Step();
        // No step follows this change or those below: leaving the simulation, disabling and
        // deactivating have to reach queries at once.
        body.Simulated = false;
        Assert.Same(far, s.World.Raycast(new(0, 0), new(1, 0)).Collider);
        // Back in the simulation, the near box can now be missed only because its object is
        // deactivated, not because of its body.
        body.Simulated = true;
        far.Enabled = false;
        near.GameObject.SetActive(false);
        Assert.False(s.World.Raycast(new(0, 0), new(1, 0)));
    }

    [Fact]
    public void QueriesSeeNewCollidersAndPlacedBodiesAtOnceAndMovedTransformsAfterTheStep()
    {
        var s = new PhysicsScene();
        s.Step();
        // Added after the last step and queried straight away, so a new collider must not need a
        // step to be found.
        var door = s.Box("door", new(3, 0), new(1, 2), TestLayers.OBSTACLES);
        Assert.Same(door, s.World.Raycast(new(0, 0), new(1, 0), 10).Collider);

        var guard = s.Box("guard", new(-3, 0), new(1, 2));
        var body = PhysicsScene.Body(guard);
        s.Step();
        // Setting the body's position places the guard at x 0.5 to 1.5, between the origin and the
        // door, and the next query has to see it without a step.
        body.Position = new Vector2(1, 0);
        Assert.Same(guard, s.World.Raycast(new(0, 0), new(1, 0), 10).Collider);

        // Only the transform moves here, so until the step the door is still hit at its old right
        // edge: 5 - 3.5 = 1.5.
        door.Transform.Position = new Vector3(-3, 0, 0);
        var stale = s.World.Raycast(new(5, 0), new(-1, 0), 10);
        Assert.Same(door, stale.Collider);
        Assert.Equal(1.5f, stale.Distance);
        s.Step();
        // Starts to the left of the guard at x 1, so the ray heading left can meet only the door
        // in its new place.
        Assert.Same(door, s.World.Raycast(new(-1, 0), new(-1, 0), 10).Collider);
    }

    [Fact]
    public void AutoSyncSeesTransformsMovedSinceTheStep()
    {
        var s = new PhysicsScene();
        var door = s.Box("door", new(3, 0), new(1, 2));
        s.Step();
        // With this on, the query itself takes in the moved transform: the near edge is at 6 - 0.5
        // = 5.5, where the old place would give 2.5.
        s.World.AutoSyncTransforms = true;
        door.Transform.Position = new Vector3(6, 0, 0);
        Assert.Equal(5.5f, s.World.Raycast(new(0, 0), new(1, 0), 10).Distance);
    }
}
