/*
 * Exercises the runtime skeleton without a scene or renderer: bone transforms, attachment poses,
 * skins, draw order, setup pose, material overrides and curve easing. Most tests build a new
 * Skeleton from the fixture, so changes in one do not reach another. Tests that pose bones write
 * local values first and call UpdateWorldTransform before reading world positions or computing
 * attachment poses. Expected numbers follow from the fixture's arm, where "lower" starts 10 units
 * along "upper".
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Platform.Tests.Skeletal;

public class SkeletonTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.001, because the sines and cosines of angles such
    /// as 90 degrees leave small remainders.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void ARotatedTwoBoneArmPutsItsHandWhereTheAnglesAddUp()
    {
        var skeleton = new Skeleton(SkeletalFixture.Load());
        var upper = skeleton.FindBone("upper")!;
        var lower = skeleton.FindBone("lower")!;
        upper.Rotation = 90;
        lower.Rotation = 90;
        // World values are derived from the local ones here. The upper bone at 90 degrees points
        // up, so "lower" starts at (0, 10); its own 90 adds up to 180, so a point 10 units along
        // it lands at (-10, 10).
        skeleton.UpdateWorldTransform();
        AssertNear(new Vector2(0, 10), lower.WorldPosition);
        // The absolute value accepts both 180 and -180, which are the same direction.
        Assert.Equal(180, MathF.Abs(lower.WorldRotation), 3);
        AssertNear(new Vector2(-10, 10), lower.LocalToWorld(new Vector2(10, 0)));
        // Takes the same point back, which shows that WorldToLocal undoes LocalToWorld.
        AssertNear(new Vector2(10, 0), lower.WorldToLocal(new Vector2(-10, 10)));
    }

    [Fact]
    public void ScalingAParentBoneStretchesItsChildren()
    {
        var skeleton = new Skeleton(SkeletalFixture.Load());
        skeleton.FindBone("upper")!.ScaleX = 2;
        skeleton.UpdateWorldTransform();
        // The child's offset of 10 is stretched by the parent's scale of 2 to 20, and the child
        // also takes on that scale itself.
        AssertNear(new Vector2(20, 0), skeleton.FindBone("lower")!.WorldPosition);
        Assert.Equal(2, skeleton.FindBone("lower")!.WorldScaleX, 3);
    }

    [Fact]
    public void MirroringFlipsWorldPositionsAndDrawsPartsMirrored()
    {
        var skeleton = new Skeleton(SkeletalFixture.Load());
        skeleton.FindBone("upper")!.Rotation = 30;
        skeleton.UpdateWorldTransform();
        var slot = skeleton.FindSlot("lower")!;
        // Has to be computed before the flip, because ComputePose works from the bone's current
        // world transform.
        var straight = slot.Attachment!.ComputePose(slot.Bone);
        skeleton.FlipX = true;
        skeleton.UpdateWorldTransform();
        var mirrored = slot.Attachment!.ComputePose(slot.Bone);
        Assert.True(skeleton.FlipX);
        // Mirroring is held in the sign of ScaleX, so FlipX and ScaleX must agree in both
        // directions.
        Assert.Equal(-1, skeleton.ScaleX);
        // Only x changes sign; the height stays as it was.
        AssertNear(new Vector2(-straight.Position.X, straight.Position.Y), mirrored.Position);
        // A mirror image: the determinant of the drawn transform changes sign.
        Assert.True(straight.Scale.X * straight.Scale.Y > 0);
        Assert.True(mirrored.Scale.X * mirrored.Scale.Y < 0);
        skeleton.FlipX = false;
        Assert.Equal(1, skeleton.ScaleX);
    }

    [Fact]
    public void AnAttachmentOffsetFollowsItsBone()
    {
        var skeleton = new Skeleton(SkeletalFixture.Load());
        skeleton.FindBone("upper")!.Rotation = 90;
        skeleton.UpdateWorldTransform();
        var slot = skeleton.FindSlot("lower")!;
        var pose = slot.Attachment!.ComputePose(slot.Bone);
        // The bone starts at (0, 10) and the part sits 5 units along it. With the bone pointing
        // up, that offset adds to y and gives (0, 15).
        AssertNear(new Vector2(0, 15), pose.Position);
        Assert.Equal(90, pose.Rotation, 3);
        Assert.Equal(new Vector2(0, 0.5f), slot.Attachment.Sprite.Pivot);
    }

    /// <summary>
    /// A null name selects no skin of its own, so both lookups end at the default skin. For a named
    /// skin the fallback works per slot: "red" supplies the upper arm while the lower one still
    /// comes from the default.
    /// </summary>
    [Theory]
    [InlineData(null, "art/arm", "art/arm")]
    [InlineData("red", "art/arm-red", "art/arm")] // the lower arm falls back to the default skin
    [InlineData("blue", "art/arm-red", "art/arm-blue")] // "blue" includes "red" and adds its own lower arm
    public void SkinsLookUpAttachmentsAndFallBackToTheDefaultSkin(string? skin, string upperSprite, string lowerSprite)
    {
        var skeleton = new Skeleton(SkeletalFixture.Load());
        skeleton.SetSkin(skin);
        Assert.Equal(upperSprite, skeleton.FindSlot("upper")!.Attachment!.Sprite.Key);
        Assert.Equal(lowerSprite, skeleton.FindSlot("lower")!.Attachment!.Sprite.Key);
    }

    [Fact]
    public void CombinedSkinsLetLaterPartsWin()
    {
        var data = SkeletalFixture.Load();
        var skeleton = new Skeleton(data);
        // "red" comes last but has no lower arm, so the one from "blue" survives. A later skin
        // replaces only the entries it has itself.
        skeleton.SetSkin(Skin.Combine("custom", data.FindSkin("blue")!, data.FindSkin("red")!));
        Assert.Equal("art/arm-red", skeleton.FindSlot("upper")!.Attachment!.Sprite.Key);
        Assert.Equal("art/arm-blue", skeleton.FindSlot("lower")!.Attachment!.Sprite.Key);
        // An unknown name throws, unlike null, which is a valid way to choose the default.
        Assert.Throws<ArgumentException>(() => skeleton.SetSkin("no-such-skin"));
    }

    [Fact]
    public void SlotsTakenOutOfTheDrawOrderComeBackWithTheSetupPose()
    {
        var skeleton = new Skeleton(SkeletalFixture.Load());
        // The result tells whether the slot was in the draw order, so removing it a second time
        // returns false and does not throw.
        Assert.True(skeleton.RemoveFromDrawOrder("upper"));
        Assert.False(skeleton.RemoveFromDrawOrder("upper"));
        Assert.Equal(["lower", "held"], skeleton.DrawOrder.Select(s => s.Name));
        // Restores the full draw order, including the original place of the slot taken out.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal(["upper", "lower", "held"], skeleton.DrawOrder.Select(s => s.Name));
    }

    [Fact]
    public void SetupPoseRestoresBonesAndSlotsSeparately()
    {
        var skeleton = new Skeleton(SkeletalFixture.Load());
        skeleton.FindBone("upper")!.Rotation = 45;
        skeleton.SetAttachment("held", "phone");
        skeleton.FindSlot("upper")!.Color = Color.Red;
        // Resets the bones alone. The phone put into "held" has to survive this call and goes only
        // when the slots are reset below.
        skeleton.SetBonesToSetupPose();
        Assert.Equal(0, skeleton.FindBone("upper")!.Rotation);
        Assert.NotNull(skeleton.FindSlot("held")!.Attachment);
        skeleton.SetSlotsToSetupPose();
        Assert.Null(skeleton.FindSlot("held")!.Attachment);
        Assert.Equal(Color.White, skeleton.FindSlot("upper")!.Color);
        // An attachment name that cannot be found for the slot throws, so a typing mistake does
        // not quietly empty it.
        Assert.Throws<ArgumentException>(() => skeleton.SetAttachment("held", "no-such-part"));
    }

    [Fact]
    public void AMaterialOverrideIsSetOnEverySlotAndRemovedFromEvery()
    {
        var skeleton = new Skeleton(SkeletalFixture.Load());
        var silhouette = MaterialOverride.WithEffect(MaterialOverride.SILHOUETTE);
        skeleton.SetMaterialOverride(silhouette);
        // The slots share one override object and do not get copies of it.
        Assert.All(skeleton.Slots, s => Assert.Same(silhouette, s.MaterialOverride));
        skeleton.SetMaterialOverride(null);
        Assert.All(skeleton.Slots, s => Assert.Null(s.MaterialOverride));
    }

    [Fact]
    public void AMaterialOverrideCanBeWrittenInContent()
    {
        using var doc = System.Text.Json.JsonDocument.Parse("""{ "_tint": "#ff000080", "_effect": "silhouette" }""");
        // The record names no assets, so the temporary directory serves only as a root for the
        // database that the context requires.
        var ctx = new Quorvel.Platform.Content.BuildContext(new Quorvel.Platform.Content.AssetDatabase(Path.GetTempPath()));
        var material = (MaterialOverride?)Quorvel.Platform.Content.ValueReader.ReadRecord(doc.RootElement, typeof(MaterialOverride), ctx, null, null, "$");
        // Reading problems are collected in the context, so this check comes first and explains a
        // failure better than a null material would.
        Assert.Empty(ctx.Errors);
        Assert.Equal(MaterialOverride.SILHOUETTE, material!.Effect);
        Assert.Equal(1, material.Tint.R);
        // The alpha byte 80 in hexadecimal is 128, and 128 / 255 is about 0.502, which equals 0.5
        // at two decimals.
        Assert.Equal(0.5f, material.Tint.A, 2);
    }

    /// <summary>
    /// A stepped curve holds its start value until the segment ends, so even 0.99 still gives 0.
    /// </summary>
    [Theory]
    [InlineData(CurveType.Linear, 0.25f, 0.25f)]
    [InlineData(CurveType.Stepped, 0.99f, 0f)]
    [InlineData(CurveType.Bezier, 0.5f, 0.5f)] // ease-in-out is symmetric
    public void CurvesEaseTheFractionOfASegment(CurveType type, float t, float expected)
    {
        // The one-argument constructor takes no control points, so the Bezier row uses a
        // ready-made curve.
        var curve = type == CurveType.Bezier ? Curve.EASE_IN_OUT : new Curve(type);
        Assert.Equal(expected, curve.Apply(t), 3);
        // A quarter of the way in, easing in must lag behind the straight line and easing out must
        // run ahead of it.
        Assert.True(Curve.EASE_IN.Apply(0.25f) < 0.25f && Curve.EASE_OUT.Apply(0.25f) > 0.25f);
    }
}
