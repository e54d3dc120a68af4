/*
 * Checks that skeleton JSON becomes linked bones, slots, skins and animations, and that bad JSON
 * is reported by file name and JSON path. Most cases take the shared fixture text, break one
 * fragment by string replacement and pass the result to Errors, which expects a ContentException
 * and joins its problems for searching. The last test leaves the fixture's loader and goes through
 * an AssetDatabase over a temporary directory, to cover lookup by key, caching and missing
 * sprites.
 */
using Quorvel.Platform.Content;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Platform.Tests.Skeletal;

public class SkeletonDataLoaderTests
{
    /// <summary>
    /// Has to equal the path under which SkeletalFixture.Load reports problems, because the failure
    /// checks compare against it literally.
    /// </summary>
    private const string FILE = "content/skeletons/test.json";

    /// <summary>
    /// Requires the load to fail and each problem to start with the file and a path rooted at "$".
    /// Joining them with newlines lets a test look for one problem, or several, without depending
    /// on their order.
    /// </summary>
    private static string Errors(string json)
    {
        var e = Assert.Throws<ContentException>(() => SkeletalFixture.Load(json));
        Assert.All(e.Problems, p => Assert.StartsWith(FILE + ": $", p));
        return string.Join("\n", e.Problems);
    }

    [Fact]
    public void TheFixtureLoadsWithItsBonesSlotsSkinsAndAnimations()
    {
        var data = SkeletalFixture.Load();
        Assert.Equal(["root", "upper", "lower"], data.Bones.Select(b => b.Name));
        // Reference identity matters here: the parent link has to be the very object in the bone
        // list, and an equal copy would fail.
        Assert.Same(data.Bones[1], data.Bones[2].Parent);
        Assert.Equal(["upper", "lower", "held"], data.Slots.Select(s => s.Name));
        Assert.NotNull(data.DefaultSkin);
        Assert.Equal(1, data.FindAnimation("raise")!.Duration);
        Assert.Equal(0.5f, data.FindAnimation("tap")!.Duration);
        Assert.Equal(7, data.FindAnimation("loop")!.Events[0].Int);
    }

    /// <summary>
    /// Each row holds a fragment of the fixture, its broken form and the expected problem. Indices
    /// in the paths count from zero, so `$.bones[2]` is "lower", the third bone. A misspelt field
    /// name is reported at its own path, as with `rotate[0].angel`, while a bad value is reported
    /// at the field that holds it.
    /// </summary>
    [Theory]
    [InlineData("\"parent\": \"upper\", \"x\": 10", "\"parent\": \"uper\", \"x\": 10", "$.bones[2].parent: unknown bone 'uper'")]
    [InlineData("{ \"name\": \"held\", \"bone\": \"lower\" }", "{ \"name\": \"held\", \"bone\": \"hand\" }", "$.slots[2].bone: unknown bone 'hand'")]
    [InlineData("\"held\": { \"phone\": \"art/phone\" }", "\"held\": { \"phone\": \"pics/phone\" }", "$.skins[0].attachments.held.phone: no sprite 'pics/phone'")]
    [InlineData("\"attachments\": { \"upper\": { \"arm\": \"art/arm-red\" } }", "\"attachments\": { \"hand\": { \"arm\": \"art/arm-red\" } }", "$.skins[1].attachments.hand: unknown slot 'hand'")]
    [InlineData("\"include\": [\"red\"]", "\"include\": [\"green\"]", "$.skins[2].include[0]: unknown skin 'green'")]
    [InlineData("\"bend\": { \"duration\": 0.5, \"bones\": { \"lower\"", "\"bend\": { \"duration\": 0.5, \"bones\": { \"elbow\"", "$.animations.bend.bones.elbow: a timeline for an unknown bone 'elbow'")]
    [InlineData("\"slots\": { \"held\": { \"attachment\"", "\"slots\": { \"hand\": { \"attachment\"", "$.animations.phone.slots.hand: a timeline for an unknown slot 'hand'")]
    [InlineData("[ { \"time\": 0, \"name\": \"phone\" } ]", "[ { \"time\": 0, \"name\": \"mug\" } ]", "$.animations.phone.slots.held.attachment[0].name: no skin has an attachment 'mug'")]
    [InlineData("\"tap\": { \"duration\": 0.5", "\"tap\": { \"duration\": -1", "$.animations.tap.duration: expected a duration of 0 or more")]
    [InlineData("\"hold90\": { \"duration\": 1", "\"hold90\": { \"duration\": -0.5", "$.animations.hold90.duration: expected a duration of 0 or more")]
    [InlineData("{ \"time\": 1, \"angle\": 90 }", "{ \"time\": -1, \"angle\": 90 }", "$.animations.raise.bones.upper.rotate[1].time: expected a time of 0 or more")]
    [InlineData("{ \"time\": 0.25, \"name\": \"press\" }", "{ \"time\": 0.25, \"name\": \"click\" }", "$.animations.tap.events[0].name: unknown event 'click'")]
    [InlineData("\"rotate\": [ { \"time\": 0, \"angle\": 0 },", "\"rotate\": [ { \"time\": 0, \"angel\": 0 },", "$.animations.raise.bones.upper.rotate[0].angel: unknown field")]
    [InlineData("\"upper\": { \"rotate\": [ { \"time\": 0, \"angle\": 0 }", "\"upper\": { \"spin\": [ { \"time\": 0, \"angle\": 0 }", "$.animations.raise.bones.upper.spin: unknown bone timeline")]
    [InlineData("{ \"time\": 0, \"angle\": 90 } ] } } },\n    \"hold30\"", "{ \"time\": 0, \"angle\": 90, \"curve\": \"wobbly\" } ] } } },\n    \"hold30\"", "$.animations.hold90.bones.upper.rotate[0].curve: expected \"linear\"")]
    [InlineData("\"bone\": \"upper\", \"attachment\": \"arm\"", "\"bone\": \"upper\", \"attachment\": \"leg\"", "$.slots[0].attachment: no skin has an attachment 'leg' for slot 'upper'")]
    [InlineData("{ \"name\": \"lower\", \"bone\": \"lower\"", "{ \"name\": \"upper\", \"bone\": \"lower\"", "$.slots[1].name: a second slot named 'upper'")]
    [InlineData("{ \"name\": \"root\" }", "{ \"name\": \"root\", \"length\": -3 }", "$.bones[0].length: expected a length of 0 or more")]
    public void ProblemsNameTheFileAndTheJsonPath(string original, string broken, string expected)
    {
        // One row's fragment spans a line break written as "\n", so a fixture checked out with
        // "\r\n" would not contain it without this step.
        var lines = SkeletalFixture.JSON.Replace("\r\n", "\n", StringComparison.Ordinal);
        // Gives a readable failure when a row no longer matches the fixture text, before
        // ReplaceFirst gets to slice the string.
        Assert.Contains(original, lines, StringComparison.Ordinal);
        var json = ReplaceFirst(lines, original, broken);
        // A search and not an equality test, because one edit may cause further problems, such as
        // references to a slot name that the edit removed.
        Assert.Contains(FILE + ": " + expected, Errors(json), StringComparison.Ordinal);
    }

    [Fact]
    public void EveryProblemOfAFileIsReportedAtOnce()
    {
        // Plants two unrelated mistakes, one in a slot and one in an event name. The closing brace
        // in the first pattern limits it to entries where "bone" is the last field. Both must turn
        // up in a single exception, so a loader that stops at its first problem fails here.
        var json = SkeletalFixture.JSON.Replace("\"bone\": \"lower\" }", "\"bone\": \"hand\" }", StringComparison.Ordinal)
            .Replace("\"name\": \"press\" }", "\"name\": \"click\" }", StringComparison.Ordinal);
        var errors = Errors(json);
        Assert.Contains("unknown bone 'hand'", errors, StringComparison.Ordinal);
        Assert.Contains("unknown event 'click'", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows fail at different depths: text that does not parse, a root that is an array, and an
    /// object with slots but no bones. Only the start of the message is checked, so the wording
    /// after the file name may change.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("{ \"slots\": [] }")]
    public void AFileThatIsNotASkeletonFailsWithTheFileName(string json)
    {
        var e = Assert.Throws<ContentException>(() => SkeletalFixture.Load(json));
        Assert.StartsWith(FILE + ":", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheAssetDatabaseLoadsSkeletonsByKeyOnceRegistered()
    {
        var root = Directory.CreateTempSubdirectory("skeletal").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "skeletons"));
            Directory.CreateDirectory(Path.Combine(root, "art"));
            // Writes the sprites that the fixture's skins refer to. The 10 by 20 size in the
            // markup is what the PixelSize check below reads back.
            foreach (var name in new[] { "arm", "arm-red", "arm-blue", "phone" })
                File.WriteAllText(Path.Combine(root, "art", name + ".svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"20\"/>");
            File.WriteAllText(Path.Combine(root, "skeletons", "test.json"), SkeletalFixture.JSON);
            var assets = new AssetDatabase(root);
            // Registration belongs to one database instance, which is why the second database
            // below is registered again before it loads.
            SkeletonDataLoader.Register(assets);
            var data = assets.Load<SkeletonData>("skeletons/test");
            // Loading the same key twice must return the same object, so callers share one
            // SkeletonData per database.
            Assert.Same(data, assets.Load<SkeletonData>("skeletons/test"));
            // Slot 0 is "upper", the first slot in the fixture.
            Assert.Equal(new System.Numerics.Vector2(10, 20), data.FindSkin("red")!.GetAttachment(0, "arm")!.Sprite.PixelSize);
            File.Delete(Path.Combine(root, "art", "phone.svg"));
            // The first database already holds the loaded skeleton, so a new one is needed to make
            // the loader look for the deleted sprite.
            var fresh = new AssetDatabase(root);
            SkeletonDataLoader.Register(fresh);
            var e = Assert.Throws<ContentException>(() => fresh.Load<SkeletonData>("skeletons/test"));
            // The key was given without an extension, but the message names the file relative to
            // the root, with ".json".
            Assert.Contains("skeletons/test.json: $.skins[0].attachments.held.phone: no sprite 'art/phone'", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary directory is left behind; true
            // deletes the contents with it.
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Replaces the first match only and leaves later ones: "aXbX" with X to Y gives "aYbX". The
    /// fragment must occur in the text, since a missing one gives index -1 and the slice throws.
    /// </summary>
    private static string ReplaceFirst(string text, string what, string with)
    {
        var i = text.IndexOf(what, StringComparison.Ordinal);
        return text[..i] + with + text[(i + what.Length)..];
    }
}
