/*
 * Checks the signed distance between two colliders: the gap when they are apart, zero when they
 * touch, and minus the depth when they overlap. Make turns a Shape description into a collider in
 * a new physics scene, and the theory runs each listed pair through World.Distance. Further tests
 * cover the closest points, transforms changed after a step, and a disabled collider.
 */
using System.Numerics;
using Quorvel.Platform.Physics2D;

namespace Quorvel.Platform.Tests.Physics2D;

public class ColliderDistanceTests
{
    /// <summary>A shape: "box" w h, "circle" r, at x y, turned by rot degrees.</summary>
    public sealed record Shape(string Kind, float X, float Y, float A, float B = 0, float Rot = 0)
    {
        /// <summary>
        /// Gives failures a readable form such as "box(5, 0; 2×2)". The height appears only for
        /// boxes and the angle only when it isn't zero.
        /// </summary>
        public override string ToString() => $"{Kind}({X}, {Y}; {A}{(Kind == "box" ? "×" + B : "")}{(Rot != 0 ? $" @{Rot}°" : "")})";
    }

    internal static Collider2D Make(PhysicsScene s, string name, Shape shape)
    {
        // Any kind other than "box" becomes a circle with A as its radius.
        Collider2D c = shape.Kind == "box"
            ? s.Box(name, new(shape.X, shape.Y), new(shape.A, shape.B))
            : s.Circle(name, new(shape.X, shape.Y), shape.A);
        c.Transform.LocalRotation = shape.Rot;
        return c;
    }

    private static readonly Shape _unitBox = new("box", 0, 0, 2, 2);

    /// <summary>
    /// The corners (1, 1) and (3, 4) are 2 and 3 apart, hence the root of 13. A box of side root 2
    /// turned by 45 degrees reaches out to x 1. Depth is the shortest way out: the small box spans
    /// x 0 to 1 and must move 1 to clear the right face, and concentric circles must move the sum
    /// of their radii, 1.5.
    /// </summary>
    public static TheoryData<string, Shape, Shape, float> Cases => new()
    {
        { "boxes apart side by side", _unitBox, new("box", 5, 0, 2, 2), 3f },
        { "boxes apart corner to corner", _unitBox, new("box", 4, 5, 2, 2), MathF.Sqrt(13) },
        { "boxes touching", _unitBox, new("box", 2, 0, 2, 2), 0f },
        { "boxes overlapping by half a unit", _unitBox, new("box", 1.5f, 0, 2, 2), -0.5f },
        { "a small box inside a big one", _unitBox, new("box", 0.5f, 0.2f, 1, 1), -1f },
        { "a turned box apart", new("box", 0, 0, MathF.Sqrt(2), MathF.Sqrt(2), 45), new("box", 3, 0, 2, 2), 1f },
        { "a turned box overlapping", new("box", 0, 0, MathF.Sqrt(2), MathF.Sqrt(2), 45), new("box", 2.5f, 0, 4, 4), -0.5f },
        { "a circle beside a box", _unitBox, new("circle", 4, 0, 1), 2f },
        { "a circle off a box's corner", _unitBox, new("circle", 4, 5, 1), 4f },
        { "a circle touching a box", _unitBox, new("circle", 0, 2, 1), 0f },
        { "a circle overlapping a box", _unitBox, new("circle", 1.5f, 0, 1), -0.5f },
        { "a circle centred inside a box", _unitBox, new("circle", 0.5f, 0, 0.25f), -0.75f },
        { "a box beside a circle", new("circle", 4, 0, 1), _unitBox, 2f },
        { "a box overlapping a circle", new("circle", 0, 1.5f, 1), _unitBox, -0.5f },
        { "circles apart", new("circle", 0, 0, 1), new("circle", 3, 0, 1), 1f },
        { "circles touching", new("circle", 0, 0, 1), new("circle", 0, 2, 1), 0f },
        { "circles overlapping", new("circle", 0, 0, 1), new("circle", 1.5f, 0, 1), -0.5f },
        { "concentric circles", new("circle", 0, 0, 1), new("circle", 0, 0, 0.5f), -1.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSignedDistanceIsTheGapOrMinusTheDepth(string because, Shape first, Shape second, float expected)
    {
        var s = new PhysicsScene();
        var a = Make(s, "a", first);
        var b = Make(s, "b", second);
        var d = s.World.Distance(a, b);

        Assert.True(d.IsValid, because);
        Assert.True(MathF.Abs(expected - d.Distance) < 1e-4f, $"{because}: expected {expected}, got {d.Distance}");
        // The small margin keeps shapes that only touch from counting as overlapped.
        Assert.Equal(expected < -1e-4f, d.IsOverlapped);
        Assert.Equal(1f, d.Normal.Length(), 4);
        // Going from A along the normal by the signed distance must end at B. In an overlap the
        // distance is negative, so the step goes backwards.
        var joined = d.PointA + d.Normal * d.Distance;
        Assert.True(Vector2.Distance(joined, d.PointB) < 1e-4f, $"{because}: {d.PointA} + {d.Normal} × {d.Distance} should be {d.PointB}");
        // Swapping the colliders must not change the distance.
        Assert.Equal(d.Distance, b.Distance(a).Distance, 4);
    }

    [Fact]
    public void PointsAndNormalOfSeparatedBoxesFaceEachOther()
    {
        var s = new PhysicsScene();
        var a = Make(s, "a", _unitBox);
        var b = Make(s, "b", new("box", 5, 0.5f, 2, 2));
        var d = a.Distance(b);
        Assert.Equal(new Vector2(1, 0), d.Normal);
        // The facing sides are parallel and overlap in height, so many point pairs are equally
        // close; only X is determined.
        Assert.Equal(1f, d.PointA.X);
        Assert.Equal(4f, d.PointB.X);
    }

    [Fact]
    public void TheDistanceFollowsTheTransformWithoutAStepAndScale()
    {
        var s = new PhysicsScene();
        var a = Make(s, "a", _unitBox);
        var b = Make(s, "b", new("circle", 10, 0, 1));
        s.Step();
        b.Transform.Position = new Vector3(4, 0, 0);
        // No step follows these changes. The X scale doubles the radius to 2 although Y stays 1,
        // so the gap is 4 - 2 - 1 = 1.
        b.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(1f, a.Distance(b).Distance, 5);
    }

    [Fact]
    public void ASwitchedOffColliderCannotBeMeasured()
    {
        var s = new PhysicsScene();
        var a = Make(s, "a", _unitBox);
        var b = Make(s, "b", new("box", 1, 0, 2, 2));
        // Enabled, these boxes would overlap by 1, so the infinite distance comes from the switch
        // alone.
        b.Enabled = false;
        var d = s.World.Distance(a, b);
        Assert.False(d.IsValid);
        Assert.False(d.IsOverlapped);
        Assert.Equal(float.PositiveInfinity, d.Distance);
    }
}
