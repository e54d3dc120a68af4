namespace Quorvel.Platform.Skeletal;

/// <summary>The setup pose of one bone, shared by every skeleton made from the same data.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>Position in <see cref="SkeletonData.Bones"/>; parents always come before their children.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    /// <summary>Length along the bone's x axis, in skeleton units; only for reference (tools, debug drawing).</summary>
    public float Length { get; internal init; }

    /// <summary>Position relative to the parent bone, in skeleton units (pixels of the art).</summary>
    public float X { get; internal init; }

    public float Y { get; internal init; }

    /// <summary>Degrees, counter-clockwise, relative to the parent bone.</summary>
    public float Rotation { get; internal init; }

    public float ScaleX { get; internal init; } = 1;

    public float ScaleY { get; internal init; } = 1;

    public override string ToString() => Name;
}
