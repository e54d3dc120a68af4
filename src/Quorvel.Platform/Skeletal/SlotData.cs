using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Skeletal;

/// <summary>The setup state of one slot: the bone it rides on, its colour and the attachment it shows first.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in <see cref="SkeletonData.Slots"/>, which is also the setup draw order (back to front).</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    public Color Color { get; internal init; } = Color.White;

    /// <summary>The attachment shown in the setup pose, looked up by name in the skeleton's skin; null shows nothing.</summary>
    public string? AttachmentName { get; internal init; }

    public override string ToString() => Name;
}
