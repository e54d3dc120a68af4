using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Skeletal;

/// <summary>A picture a slot can show: a sprite placed relative to the slot's bone.</summary>
public sealed class SpriteAttachment
{
    public SpriteAttachment(string name, Sprite sprite)
    {
        Name = name;
        Sprite = sprite;
    }

    public string Name { get; }

    /// <summary>The sprite, with its pivot set to the point that sits at <see cref="X"/>, <see cref="Y"/> on the bone.</summary>
    public Sprite Sprite { get; }

    /// <summary>Offset of the sprite's pivot from the bone's origin, in the bone's axes and skeleton units.</summary>
    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>Degrees, counter-clockwise, relative to the bone.</summary>
    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1;

    public float ScaleY { get; init; } = 1;

    public Color Color { get; init; } = Color.White;

    /// <summary>
    /// The sprite's place for a bone's current world transform. Shear from non-uniform scale under
    /// rotation cannot be drawn with a sprite and is dropped; a mirrored bone gives a negative y scale.
    /// </summary>
    public AttachmentPose ComputePose(Bone bone)
    {
        var r = Rotation * MathUtil.DEG_TO_RAD;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var la = cos * ScaleX;
        var lb = -sin * ScaleY;
        var lc = sin * ScaleX;
        var ld = cos * ScaleY;
        var a = bone.A * la + bone.B * lc;
        var b = bone.A * lb + bone.B * ld;
        var c = bone.C * la + bone.D * lc;
        var d = bone.C * lb + bone.D * ld;
        var sx = MathF.Sqrt(a * a + c * c);
        var rotation = sx > 1e-6f ? MathF.Atan2(c, a) * MathUtil.RAD_TO_DEG : 0;
        var sy = sx > 1e-6f ? (a * d - b * c) / sx : MathF.Sqrt(b * b + d * d);
        return new AttachmentPose(bone.LocalToWorld(new Vector2(X, Y)), rotation, new Vector2(sx, sy));
    }

    public override string ToString() => Name;
}
