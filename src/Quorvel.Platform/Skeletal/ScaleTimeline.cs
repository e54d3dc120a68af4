/*
 * Samples a bone's x and y scale factors at a given time and moves its local scale toward them;
 * the world transform must be updated afterwards to show it.
 */
namespace Quorvel.Platform.Skeletal;

/// <summary>Keys a bone's scale, as factors of its setup scale.</summary>
public sealed class ScaleTimeline : Timeline
{
    private readonly float[] _values;

    internal ScaleTimeline(int boneIndex, float[] times, float[] xy, Curve[] curves) : base(times, curves)
    {
        BoneIndex = boneIndex;
        _values = xy;
    }

    public int BoneIndex { get; }

    internal override int PropertyId => (SCALE << 24) | BoneIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var key = KeyAt(time);
        if (key < 0 || alpha <= 0) return;
        var bone = skeleton.Bones[BoneIndex];
        var f = Fraction(key, time);
        // Keys multiply the setup scale: a setup of 2 with a sampled factor of 1.5 targets 3.
        var x = bone.Data.ScaleX * Sample(_values, 2, 0, key, f);
        var y = bone.Data.ScaleY * Sample(_values, 2, 1, key, f);
        // Capping alpha at 1 prevents overshoot; from 2 toward 3, alpha 0.5 gives 2.5.
        bone.ScaleX += (x - bone.ScaleX) * MathF.Min(alpha, 1);
        bone.ScaleY += (y - bone.ScaleY) * MathF.Min(alpha, 1);
    }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.ScaleX = bone.Data.ScaleX;
        bone.ScaleY = bone.Data.ScaleY;
    }
}
