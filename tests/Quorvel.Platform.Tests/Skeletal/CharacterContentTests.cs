/*
 * Loads the character rig from the content folder and checks it against what these tests require:
 * the animations and looks listed here, its size, its press event, its loops and its crossfades.
 * The skeleton data is loaded once, on first use, and shared through a lazy field; tests that pose
 * a character create their own Skeleton from it. The name lists are kept by hand and feed the
 * theories, so a new animation or look is covered only after it is added to them.
 */
using Quorvel.Platform.Content;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Platform.Tests.Skeletal;

/// <summary>The shipped character rig: it loads, has what the game asks for, and loops cleanly.</summary>
public class CharacterContentTests
{
    /// <summary>
    /// A lazy value built from a delegate keeps an exception as well as a result, so if the rig
    /// fails to load, every test that reads it reports that same failure.
    /// </summary>
    private static readonly Lazy<SkeletonData> _character = new(() =>
    {
        var assets = new AssetDatabase(ContentRoot());
        // The database has to know the loader for SkeletonData before the asset is requested.
        SkeletonDataLoader.Register(assets);
        return assets.Load<SkeletonData>("skeletons/character");
    });

    private static string ContentRoot()
    {
        // Climbs from the test's output folder to the nearest parent whose "content" holds the
        // rig. Looking for the file itself, not just the folder, skips any other folder called
        // "content" on the way.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "skeletons", "character.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/skeletons/character.json not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> ANIMATIONS =>
    [
        "idle", "walk", "press-button", "wait", "get-on", "get-off", "sit", "type", "drink-coffee", "phone-call", "surprised",
        "stairs-up", "stairs-down", "cheer", "caught", "pick-up", "use-phone-photo",
        "sit-start", "sit-loop", "sit-end", "drink-coffee-start", "drink-coffee-loop", "drink-coffee-end",
    ];

    /// <summary>
    /// A plain array, because the theory data and TheLooksAreDistinct both need the names, the
    /// latter with their count.
    /// </summary>
    private static readonly string[] _lookNames = ["player", "guard", "receptionist", "manager", "it-admin", "developer", "cleaner", "nurse"];

    public static TheoryData<string> LOOKS => new(_lookNames);

    /// <summary>
    /// Each name here is also in ANIMATIONS, so a missing one is reported clearly by the existence
    /// test; the loop test just assumes that it is there.
    /// </summary>
    public static TheoryData<string> LOOPS =>
        ["idle", "walk", "wait", "sit", "sit-loop", "type", "drink-coffee-loop", "phone-call", "stairs-up", "stairs-down", "cheer"];

    [Theory]
    [MemberData(nameof(ANIMATIONS))]
    public void EveryAnimationTheGameAsksForExists(string name)
    {
        var animation = _character.Value.FindAnimation(name);
        Assert.NotNull(animation);
        Assert.True(animation.Duration > 0, $"{name} has no length");
    }

    [Theory]
    [MemberData(nameof(LOOKS))]
    public void EveryLookDressesTheWholeBody(string look)
    {
        var skeleton = new Skeleton(_character.Value);
        skeleton.SetSkin(look);
        foreach (var slot in new[] { "head", "face", "hair", "torso", "pelvis", "trousers-front-upper", "shoe-front", "shoe-back", "hand-front", "hand-back", "sleeve-front-upper" })
            Assert.True(skeleton.FindSlot(slot)!.Attachment is not null, $"'{look}' shows nothing in slot '{slot}'");
    }

    [Fact]
    public void TheLooksAreDistinct()
    {
        var data = _character.Value;
        var looks = _lookNames;
        var torsos = looks.Select(l =>
        {
            var s = new Skeleton(data);
            s.SetSkin(l);
            // Torso and hair sprites together identify a look: two looks may share one of them but
            // not both.
            return s.FindSlot("torso")!.Attachment!.Sprite.Key + " " + s.FindSlot("hair")!.Attachment!.Sprite.Key;
        }).ToList();
        Assert.Equal(looks.Length, torsos.Distinct().Count());
    }

    [Fact]
    public void TheCharacterStandsOnTheOriginAndIsAboutOnePointSevenUnitsTall()
    {
        var data = _character.Value;
        var skeleton = new Skeleton(data);
        skeleton.SetSkin("player");
        // Attachments are placed through their bones, so the bones' world transforms are brought
        // up to date before any pose is computed.
        skeleton.UpdateWorldTransform();
        float bottom = float.MaxValue, top = float.MinValue;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not { } a) continue;
            var pose = a.ComputePose(slot.Bone);
            var h = a.Sprite.PixelSize.Y * pose.Scale.Y;
            // The pivot is a fraction of the height measured from the bottom. With a height of 20,
            // a pivot of 0.5 and a position of 100, the sprite reaches from 90 to 110.
            bottom = MathF.Min(bottom, pose.Position.Y - a.Sprite.Pivot.Y * h);
            top = MathF.Max(top, pose.Position.Y + (1 - a.Sprite.Pivot.Y) * h);
        }
        // The extremes are in pixels and are divided into world units here. The lowest point may
        // miss the origin by 0.03 units either way.
        Assert.InRange(bottom / data.PixelsPerUnit, -0.03f, 0.03f);
        Assert.InRange(top / data.PixelsPerUnit, 1.6f, 1.8f);
    }

    [Fact]
    public void PressingAButtonTellsWhenTheFingerTouches()
    {
        var press = _character.Value.FindAnimation("press-button")!;
        var e = Assert.Single(press.Events);
        Assert.Equal("press", e.Name);
        // The touch must lie at least 0.1 s from either end, which also requires the animation to
        // last 0.2 s or more.
        Assert.InRange(e.Time, 0.1f, press.Duration - 0.1f);
    }

    [Theory]
    [MemberData(nameof(LOOPS))]
    public void LoopingAnimationsEndInThePoseTheyStartIn(string name)
    {
        var data = _character.Value;
        var animation = data.FindAnimation(name)!;
        var start = new Skeleton(data);
        animation.Apply(start, 0, false);
        // A second skeleton, so that nothing from the start pose can carry over and hide a
        // difference.
        var end = new Skeleton(data);
        animation.Apply(end, animation.Duration, false);
        // Both skeletons come from the same data, so their bones pair up by position in the list.
        foreach (var (a, b) in start.Bones.Zip(end.Bones))
        {
            // Angles are compared as plain numbers: 0 and 360 count as different, so a bone that
            // makes a full turn in a loop would fail.
            Assert.True(MathF.Abs(a.Rotation - b.Rotation) < 0.01f, $"{name}: bone '{a.Name}' turns {a.Rotation} at the start and {b.Rotation} at the end");
            Assert.True(MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f, $"{name}: bone '{a.Name}' moves between the start and the end");
        }
    }

    [Fact]
    public void WalkingAndIdlingCrossfadeBothWays()
    {
        var data = _character.Value;
        var mix = new AnimationStateData(data);
        // A mix belongs to an ordered pair, from one animation to another, so each direction is
        // asked for separately.
        Assert.True(mix.GetMix(data.FindAnimation("idle")!, data.FindAnimation("walk")!) > 0);
        Assert.True(mix.GetMix(data.FindAnimation("walk")!, data.FindAnimation("idle")!) > 0);
    }
}
