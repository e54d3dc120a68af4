namespace Quorvel.Platform.Skeletal;

/// <summary>Keys a bone's rotation, in degrees added to its setup rotation.</summary>
public sealed class RotateTimeline : Timeline
{
    private readonly float[] _angles;

    internal RotateTimeline(int boneIndex, float[] times, float[] angles, Curve[] curves) : base(times, curves)
    {
        BoneIndex = boneIndex;
        _angles = angles;
    }

    public int BoneIndex { get; }

    public IReadOnlyList<float> Angles => _angles;

    internal override int PropertyId => (ROTATE << 24) | BoneIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var key = KeyAt(time);
        if (key < 0 || alpha <= 0) return;
        var bone = skeleton.Bones[BoneIndex];
        var target = bone.Data.Rotation + Sample(_angles, 1, 0, key, Fraction(key, time));
        if (alpha >= 1)
        {
            bone.Rotation = target;
            return;
        }
        // Blend the short way round, so mixing from 170° to -170° does not spin the bone.
        var diff = target - bone.Rotation;
        diff -= 360 * MathF.Round(diff / 360);
        bone.Rotation += diff * alpha;
    }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.Rotation = bone.Data.Rotation;
    }
}
