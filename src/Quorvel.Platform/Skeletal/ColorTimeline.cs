/*
 * Samples a slot's colour from flat RGBA keys at a given time and writes it to the skeleton's
 * slot, replacing or blending with the colour already there.
 */
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Skeletal;

/// <summary>Keys a slot's colour (RGBA), which tints its attachment.</summary>
public sealed class ColorTimeline : Timeline
{
    private readonly float[] _rgba;

    internal ColorTimeline(int slotIndex, float[] times, float[] rgba, Curve[] curves) : base(times, curves)
    {
        SlotIndex = slotIndex;
        _rgba = rgba;
    }

    public int SlotIndex { get; }

    internal override int PropertyId => (COLOR << 24) | SlotIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var key = KeyAt(time);
        if (key < 0 || alpha <= 0) return;
        var slot = skeleton.Slots[SlotIndex];
        var f = Fraction(key, time);
        var target = new Color(Sample(_rgba, 4, 0, key, f), Sample(_rgba, 4, 1, key, f), Sample(_rgba, 4, 2, key, f), Sample(_rgba, 4, 3, key, f));
        // Below 1, alpha moves the slot's present colour only part way, so the result depends on
        // what was applied before: with alpha 0.25, a channel at 0 and a target of 1 gives 0.25.
        slot.Color = alpha >= 1 ? target : Color.Lerp(slot.Color, target, alpha);
    }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.Color = slot.Data.Color;
    }
}
