/*
 * Checks the point, box and circle overlap queries of the 2D physics world against a fixed row of
 * four colliders along the x axis. Each test calls Row for a scene of its own, queries its world
 * and compares the names of the colliders found. The buffer overloads return a count, and only
 * that many leading entries belong to the query, because one buffer is reused from call to call.
 */
using System.Numerics;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Physics2D;

public class OverlapTests
{
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        s.Box("b0", new(0, 0), new(2, 2));
        s.Circle("c1", new(3, 0), 1, TestLayers.HOTSPOTS, trigger: true);
        s.Box("b2", new(6, 0), new(2, 2), TestLayers.OBSTACLES);
        // Turned by 45 degrees, the square has its corners √2 ≈ 1.414 from its centre, so (9, 1.4)
        // lies inside it while (10, 1), a corner of the unturned square, lies outside.
        s.Box("b3", new(9, 0), new(2, 2), TestLayers.OBSTACLES).Transform.LocalRotation = 45;
        s.Step();
        return s;
    }

    private static string Names(ReadOnlySpan<Collider2D> found) => string.Join(" ", found.ToArray().Select(c => c.GameObject.Name));

    public static TheoryData<Vector2, int, string?> Points => new()
    {
        { new(0, 0), PhysicsWorld2D.ALL_LAYERS, "b0" },
        { new(1, 1), PhysicsWorld2D.ALL_LAYERS, "b0" },
        { new(1.5f, 0), PhysicsWorld2D.ALL_LAYERS, null },
        { new(2, 0), PhysicsWorld2D.ALL_LAYERS, "c1" },
        { new(3, 0), 1 << TestLayers.OBSTACLES, null },
        { new(9, 1.4f), PhysicsWorld2D.ALL_LAYERS, "b3" },
        { new(10, 1), PhysicsWorld2D.ALL_LAYERS, null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void OverlapPointFindsTheColliderUnderThePointEdgesIncluded(Vector2 point, int mask, string? expected)
    {
        var s = Row();
        Assert.Equal(expected, s.World.OverlapPoint(point, mask)?.GameObject.Name);
        if (expected is not null) Assert.True(s.Scene.FindObject(expected)!.GetComponent<Collider2D>()!.OverlapPoint(point));
    }

    [Fact]
    public void OverlapQueriesFillTheBufferInCreationOrderAndStopWhenItIsFull()
    {
        var s = Row();
        var buffer = new Collider2D[8];
        // The box spans x 2 to 7, so b0, which ends at x 1, and b3, whose nearest corner is at
        // about 7.59, stay out.
        var n = s.World.OverlapBox(new(4.5f, 0), new(5, 0.5f), 0, buffer);
        Assert.Equal("c1 b2", Names(buffer.AsSpan(0, n)));
        n = s.World.OverlapCircle(new(3, 0), 3.1f, buffer);
        Assert.Equal("b0 c1 b2", Names(buffer.AsSpan(0, n)));
        // Three colliders match but the span has room for two, so the last one in creation order
        // is left out.
        n = s.World.OverlapCircle(new(3, 0), 3.1f, buffer.AsSpan(0, 2));
        Assert.Equal("b0 c1", Names(buffer.AsSpan(0, n)));
        n = s.World.OverlapCircle(new(3, 0), 3.1f, buffer, 1 << TestLayers.OBSTACLES);
        Assert.Equal("b2", Names(buffer.AsSpan(0, n)));
        n = s.World.OverlapBox(new(3, 0), new(5, 0.5f), 0, buffer);
        Assert.Equal("b0 c1 b2", Names(buffer.AsSpan(0, n)));
        // The quarter turn makes the box 0.5 wide and 5 high, which leaves only c1 in reach.
        n = s.World.OverlapBox(new(3, 0), new(5, 0.5f), 90, buffer);
        Assert.Equal("c1", Names(buffer.AsSpan(0, n)));
        s.World.QueriesHitTriggers = false;
        n = s.World.OverlapPoint(new(3, 0), buffer);
        Assert.Equal(0, n);
    }
}
