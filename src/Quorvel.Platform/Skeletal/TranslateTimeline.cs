/*
 * Blends one bone's position toward keyed offsets from its setup position; Apply moves on from
 * wherever the bone currently is, so ResetToSetup comes first when tracks are to build on the
 * setup pose.
 */
namespace Quorvel.Platform.Skeletal;

/// <summary>Keys a bone's position, as an offset added to its setup position.</summary>
public sealed class TranslateTimeline : Timeline
{
    /// <summary>
    /// Interleaved x, y pairs, so key 3 reads indices 6 and 7.
    /// </summary>
    private readonly float[] _values;

    internal TranslateTimeline(int boneIndex, float[] times, float[] xy, Curve[] curves) : base(times, curves)
    {
        BoneIndex = boneIndex;
        _values = xy;
    }

    public int BoneIndex { get; }

    internal override int PropertyId => (TRANSLATE << 24) | BoneIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var key = KeyAt(time);
        if (key < 0 || alpha <= 0) return;
        var bone = skeleton.Bones[BoneIndex];
        var f = Fraction(key, time);
        var x = bone.Data.X + Sample(_values, 2, 0, key, f);
        var y = bone.Data.Y + Sample(_values, 2, 1, key, f);
        // Capping alpha at 1 keeps the bone from passing the keyed position.
        bone.X += (x - bone.X) * MathF.Min(alpha, 1);
        bone.Y += (y - bone.Y) * MathF.Min(alpha, 1);
    }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.X = bone.Data.X;
        bone.Y = bone.Data.Y;
    }
}
