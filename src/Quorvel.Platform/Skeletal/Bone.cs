using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Skeletal;

/// <summary>
/// One bone of a character: its local pose (set by animations) and its world transform in
/// skeleton space (y up), computed by <see cref="Skeleton.UpdateWorldTransform"/>.
/// </summary>
public sealed class Bone
{
    private readonly List<Bone> _children = [];

    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        parent?._children.Add(this);
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Skeleton Skeleton { get; }

    public Bone? Parent { get; }

    public IReadOnlyList<Bone> Children => _children;

    public string Name => Data.Name;

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise, relative to the parent.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>The world matrix [A B; C D]: columns are the bone's x and y axes in skeleton space.</summary>
    public float A { get; private set; }

    public float B { get; private set; }

    public float C { get; private set; }

    public float D { get; private set; }

    public float WorldX { get; private set; }

    public float WorldY { get; private set; }

    public Vector2 WorldPosition => new(WorldX, WorldY);

    /// <summary>Direction of the bone's x axis in skeleton space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * MathUtil.RAD_TO_DEG;

    public float WorldScaleX => MathF.Sqrt(A * A + C * C);

    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>A point in this bone's space to skeleton space (valid after the world transform was updated).</summary>
    public Vector2 LocalToWorld(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    /// <summary>A point in skeleton space to this bone's space.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        var det = A * D - B * C;
        if (MathF.Abs(det) < 1e-9f) return Vector2.Zero;
        var x = world.X - WorldX;
        var y = world.Y - WorldY;
        return new Vector2((D * x - B * y) / det, (A * y - C * x) / det);
    }

    internal void UpdateWorldTransform()
    {
        var r = Rotation * MathUtil.DEG_TO_RAD;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var la = cos * ScaleX;
        var lb = -sin * ScaleY;
        var lc = sin * ScaleX;
        var ld = cos * ScaleY;
        if (Parent is not { } p)
        {
            // The root carries the skeleton's own placement and mirroring.
            var sx = Skeleton.ScaleX;
            var sy = Skeleton.ScaleY;
            A = la * sx;
            B = lb * sx;
            C = lc * sy;
            D = ld * sy;
            WorldX = X * sx + Skeleton.X;
            WorldY = Y * sy + Skeleton.Y;
            return;
        }
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
    }

    public override string ToString() => Name;
}
