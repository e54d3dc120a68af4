using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Skeletal;

/// <summary>One slot of a character: the attachment it currently shows, its colour and an optional material override.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Skeleton skeleton, Bone bone)
    {
        Data = data;
        Skeleton = skeleton;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }

    public Skeleton Skeleton { get; }

    public Bone Bone { get; }

    public string Name => Data.Name;

    public Color Color { get; set; }

    /// <summary>The name the slot asks its skin for; kept when the skin lacks it, so changing the skin can bring it back.</summary>
    public string? AttachmentName { get; private set; }

    /// <summary>What is drawn; null when the slot is empty or the skin has nothing of that name.</summary>
    public SpriteAttachment? Attachment { get; private set; }

    /// <summary>Replaces the slot's plain drawing (a tint, a named effect); null draws it as authored.</summary>
    public MaterialOverride? MaterialOverride { get; set; }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        ShowAttachment(Data.AttachmentName);
    }

    /// <summary>Shows the attachment of this name from the skeleton's skin (or the default skin); null empties the slot.</summary>
    public void ShowAttachment(string? name)
    {
        AttachmentName = name;
        Attachment = name is null ? null : Skeleton.GetAttachment(Data.Index, name);
    }

    internal void RefreshAttachment() => ShowAttachment(AttachmentName);

    public override string ToString() => Name;
}
