namespace Quorvel.Platform.Skeletal;

/// <summary>
/// One character's pose, made from shared <see cref="SkeletonData"/>: bones with world transforms,
/// slots with their current attachments, the skin, the draw order and the mirroring.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private readonly List<Slot> _drawOrder;
    private readonly Comparison<Slot> _bySetupOrder = static (a, b) => a.Data.Index.CompareTo(b.Data.Index);
    private int[]? _ranks;
    private readonly Comparison<Slot> _byRank;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        foreach (var bd in data.Bones)
            _bones[bd.Index] = new Bone(bd, this, bd.Parent is null ? null : _bones[bd.Parent.Index]);
        _slots = new Slot[data.Slots.Count];
        foreach (var sd in data.Slots) _slots[sd.Index] = new Slot(sd, this, _bones[sd.Bone.Index]);
        _drawOrder = [.. _slots];
        _byRank = (a, b) => _ranks![a.Data.Index].CompareTo(_ranks![b.Data.Index]);
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => _bones;

    public Bone? RootBone => _bones.Length > 0 ? _bones[0] : null;

    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>The slots drawn, back to front. Code may reorder it or take slots out; the setup pose restores it.</summary>
    public List<Slot> DrawOrder => _drawOrder;

    /// <summary>The current look; null uses only the default skin.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Multiplies every slot's colour.</summary>
    public Mathematics.Color Color { get; set; } = Mathematics.Color.White;

    /// <summary>Offset of the root in skeleton units.</summary>
    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Scale of the whole skeleton; -1 mirrors it horizontally.</summary>
    public float ScaleX { get; set; } = 1;

    public float ScaleY { get; set; } = 1;

    /// <summary>Mirrored horizontally (the character faces the other way).</summary>
    public bool FlipX
    {
        get => ScaleX < 0;
        set => ScaleX = value ? -MathF.Abs(ScaleX) : MathF.Abs(ScaleX);
    }

    /// <summary>Computes every bone's world transform from the local poses; call after posing, before drawing.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var b in _bones) b.UpdateWorldTransform();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in _bones) b.SetToSetupPose();
    }

    /// <summary>Slot colours and attachments back to the setup pose, and every slot back in the draw order in setup order.</summary>
    public void SetSlotsToSetupPose()
    {
        _drawOrder.Clear();
        _drawOrder.AddRange(_slots);
        foreach (var s in _slots) s.SetToSetupPose();
    }

    /// <summary>Changes the look by skin name; null or "" shows only the default skin. An unknown name is a programming error.</summary>
    public void SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            SetSkin((Skin?)null);
            return;
        }
        SetSkin(Data.FindSkin(name) ?? throw new ArgumentException($"skeleton '{Data.Key}' has no skin '{name}'", nameof(name)));
    }

    /// <summary>Changes the look; every slot shows the new skin's attachment of the name it showed before.</summary>
    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        foreach (var s in _slots) s.RefreshAttachment();
    }

    /// <summary>The attachment of a slot by name in the current skin, else in the default skin.</summary>
    public SpriteAttachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    /// <summary>Makes a slot show an attachment by name (null empties it). Unknown slots or attachments are programming errors.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw new ArgumentException($"skeleton '{Data.Key}' has no slot '{slotName}'", nameof(slotName));
        if (attachmentName is not null && GetAttachment(slot.Data.Index, attachmentName) is null)
            throw new ArgumentException($"slot '{slotName}' has no attachment '{attachmentName}' in skin '{Skin?.Name ?? SkeletonData.DEFAULT_SKIN}'", nameof(attachmentName));
        slot.ShowAttachment(attachmentName);
    }

    public Bone? FindBone(string name) => Data.FindBone(name) is { } d ? _bones[d.Index] : null;

    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } d ? _slots[d.Index] : null;

    /// <summary>Takes a slot out of the draw order until the slots return to the setup pose; false if it was not in it.</summary>
    public bool RemoveFromDrawOrder(string slotName) => FindSlot(slotName) is { } s && _drawOrder.Remove(s);

    /// <summary>Sets the same material override on every slot; null removes every slot's override.</summary>
    public void SetMaterialOverride(MaterialOverride? material)
    {
        foreach (var s in _slots) s.MaterialOverride = material;
    }

    /// <summary>Sorts the slots in the draw order by rank (null: setup order), keeping out the ones taken out.</summary>
    internal void SortDrawOrder(int[]? ranks)
    {
        if (ranks is null)
        {
            _drawOrder.Sort(_bySetupOrder);
            return;
        }
        _ranks = ranks;
        // List.Sort is not stable, but ranks are distinct, so the result is well defined.
        _drawOrder.Sort(_byRank);
    }

    public override string ToString() => Data.Key;
}
