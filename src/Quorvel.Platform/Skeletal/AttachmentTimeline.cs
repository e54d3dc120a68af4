namespace Quorvel.Platform.Skeletal;

/// <summary>Keys which attachment a slot shows (eyes closed, a phone in the hand); null hides the slot.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] _names;

    internal AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times, StepCurves(times.Length))
    {
        SlotIndex = slotIndex;
        _names = names;
    }

    public int SlotIndex { get; }

    public IReadOnlyList<string?> AttachmentNames => _names;

    internal override int PropertyId => (ATTACHMENT << 24) | SlotIndex;

    /// <summary>Attachments switch, they do not blend: any alpha above zero sets the keyed one.</summary>
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var key = KeyAt(time);
        if (key < 0 || alpha <= 0) return;
        skeleton.Slots[SlotIndex].ShowAttachment(_names[key]);
    }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.ShowAttachment(slot.Data.AttachmentName);
    }

    private static Curve[] StepCurves(int n)
    {
        var curves = new Curve[n];
        Array.Fill(curves, Curve.STEPPED);
        return curves;
    }
}
