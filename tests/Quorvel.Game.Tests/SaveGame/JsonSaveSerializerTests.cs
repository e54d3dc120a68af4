/*
 * Checks the JSON that JsonSaveSerializer writes for save data and which types it lets into it.
 * Write and Read pass a record through memory as UTF-8 text, so tests can compare the text, feed
 * in hand-made records or make a round trip. Types are admitted by AllowType, which is static and
 * so not tied to one serializer instance.
 */
using System.Text;
using System.Text.Json;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;
using Quorvel.Game.Framework.SaveGame.SerializableData;

namespace Quorvel.Game.Tests.SaveGame;

public class JsonSaveSerializerTests
{
    /// <summary>Counts its constructions; a record naming it must never make one.</summary>
    public sealed class Tripwire
    {
        /// <summary>
        /// Static, so a construction anywhere in the process is counted, whoever asked for it.
        /// </summary>
        public static int Created;

        public int Value;

        public Tripwire() => Interlocked.Increment(ref Created);
    }

    /// <summary>
    /// Refers to itself through Next, which makes it one of the types AllowType must refuse.
    /// </summary>
    public sealed class Chain
    {
        public Chain? Next;
    }

    private static string Write(SaveData data)
    {
        using var stream = new MemoryStream();
        new JsonSaveSerializer().Save(data, stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static SaveData Read(string json) => new JsonSaveSerializer().Load(new MemoryStream(Encoding.UTF8.GetBytes(json)));

    [Fact]
    public void TheTextIsAListOfTypedEntries()
    {
        var data = new SaveData();
        data.Data["t"] = 1.5f;
        data.Data["p"] = new SerializableVector3(1, 2, 3);
        data.Data["n"] = null;
        data.Data["l"] = new List<string> { "a" };

        // A float or a list cannot hold a type name itself, so it is wrapped with $content; the
        // vector carries $type beside its members, and null has no type at all. The writer escapes
        // angle brackets, which are put back here to keep the expected text readable.
        Assert.Equal(
            """[{"Key":"t","Value":{"$type":"float","$content":1.5}},{"Key":"p","Value":{"$type":"SerializableVector3","X":1,"Y":2,"Z":3}},{"Key":"n","Value":null},{"Key":"l","Value":{"$type":"List<string>","$content":["a"]}}]""",
            Write(data).Replace("\\u003C", "<", StringComparison.Ordinal).Replace("\\u003E", ">", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Quorvel.Game.Tests.SaveGame.JsonSaveSerializerTests+Tripwire, Quorvel.Game.Tests")]
    [InlineData("Tripwire")]
    [InlineData("System.Single")]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    public void AForeignTypeMakesTheRecordUnreadableAndIsNeverCreated(string typeName)
    {
        // Compared with a reading taken beforehand and not with zero, because another test
        // constructs Tripwires too.
        var before = Tripwire.Created;
        // The first entry is valid, so the error has to point at index 1. The second offers both
        // Value and $content, which leaves the type name as the reason for refusal.
        var json = "[{\"Key\":\"a\",\"Value\":{\"$type\":\"int\",\"$content\":1}},{\"Key\":\"x\",\"Value\":{\"$type\":" + JsonSerializer.Serialize(typeName) + ",\"Value\":1,\"$content\":1}}]";

        var e = Assert.Throws<JsonException>(() => Read(json));

        Assert.Contains("$[1].Value", e.Message, StringComparison.Ordinal);
        Assert.Contains("not allowed", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, Tripwire.Created);
    }

    [Fact]
    public void TypesArePairedWithOneNameForever()
    {
        JsonSaveSerializer.AllowType(typeof(StarStandIn), "StarStandIn");
        // Repeating the same pair is accepted. A second name for the type, a name already held by
        // another type, and a name starting with a dollar sign each throw.
        JsonSaveSerializer.AllowType(typeof(StarStandIn), "StarStandIn");

        Assert.Throws<ArgumentException>(() => JsonSaveSerializer.AllowType(typeof(StarStandIn), "Star"));
        Assert.Throws<ArgumentException>(() => JsonSaveSerializer.AllowType(typeof(long), "int"));
        Assert.Throws<ArgumentException>(() => JsonSaveSerializer.AllowType(typeof(long), "$long"));
        Assert.True(JsonSaveSerializer.IsAllowed(typeof(StarStandIn)));
        Assert.False(JsonSaveSerializer.IsAllowed(typeof(Tripwire)));
    }

    /// <summary>
    /// Covers object, an interface, a self-referencing class, a dictionary and an array. The
    /// "Refused" prefix keeps each name clear of those in use, so the type itself is what gets
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(typeof(object))]
    [InlineData(typeof(IDisposable))]
    [InlineData(typeof(Chain))]
    [InlineData(typeof(Dictionary<string, int>))]
    [InlineData(typeof(int[]))]
    public void TypesThatCannotBeRestoredAreRefused(Type type) =>
        Assert.Throws<ArgumentException>(() => JsonSaveSerializer.AllowType(type, "Refused" + type.Name));

    [Fact]
    public void ARegisteredRecordTypeRoundTrips()
    {
        JsonSaveSerializer.AllowType(typeof(Tripwire), "TestTripwire");
        var data = new SaveData();
        data.Data["w"] = new Tripwire { Value = 5 };

        var back = Read(Write(data));

        // IsType demands the exact class, so the registered name must have led back to Tripwire
        // and its field must have been written and read.
        Assert.Equal(5, Assert.IsType<Tripwire>(back.Data["w"]).Value);
    }
}
