/*
 * Checks the plain text form of a save, in which an entry reads "name : value : type" and entries
 * are joined by " ; ". Write turns key and value pairs into that text through
 * StringSaveSerializer, and Read parses text back into SaveData, so most tests run a value through
 * both and compare. The others look at the exact text or feed in broken text.
 */
using System.Globalization;
using System.Text;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;

namespace Quorvel.Game.Tests.SaveGame;

public class StringSaveSerializerTests
{
    /// <summary>
    /// Entries are set through the indexer, so a repeated key would overwrite the earlier one.
    /// Duplicate names therefore have to be tested with handwritten text given to Read.
    /// </summary>
    private static string Write(params (string Key, object? Value)[] entries)
    {
        var data = new SaveData();
        foreach (var (k, v) in entries) data.Data[k] = v;
        using var stream = new MemoryStream();
        new StringSaveSerializer().Save(data, stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static SaveData Read(string text) => new StringSaveSerializer().Load(new MemoryStream(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void SeparatorsInANameAreEscapedAndEntriesJoined()
    {
        // The colon inside the name gets a backslash, so a:b is written as a\:b, while the
        // separators between the parts stay bare.
        Assert.Equal("a\\:b : 5 : Int32", Write(("a:b", 5)));
        Assert.Equal("x : 1 : Int32 ; y : True : Boolean", Write(("x", 1), ("y", true)));
    }

    [Theory]
    [InlineData("a\\;b")]
    [InlineData("a:b;c")]
    [InlineData("\\")]
    [InlineData("\\\\:")]
    [InlineData("ends with \\")]
    [InlineData(" : ")]
    [InlineData(" ; ")]
    [InlineData("")]
    public void NamesAndTextsSurviveAWriteAndARead(string text)
    {
        // The text serves as both name and value, and a second entry follows it. A trailing
        // backslash that escaped the following separator, or an unescaped " ; ", would swallow or
        // split that second entry.
        var back = Read(Write((text, text), ("next", 1)));

        Assert.Equal(text, Assert.IsType<string>(back.Data[text]));
        Assert.Equal(1, back.Data["next"]);
    }

    [Fact]
    public void PrimitivesComeBackTypedAndOtherValuesAsText()
    {
        var when = new DateTime(2024, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
        // A third and 0.1f have no exact short decimal form, so they come back equal only if
        // enough digits are written. The list has no typed form here and returns as a string.
        var back = Read(Write(("f", 0.1f), ("d", 1.0 / 3), ("b", false), ("l", long.MaxValue), ("m", 1.5m), ("t", when), ("list", new List<string> { "x" })));

        Assert.Equal(0.1f, back.Data["f"]);
        Assert.Equal(1.0 / 3, back.Data["d"]);
        Assert.Equal(false, back.Data["b"]);
        Assert.Equal(long.MaxValue, back.Data["l"]);
        Assert.Equal(1.5m, back.Data["m"]);
        Assert.Equal(when, back.Data["t"]);
        Assert.IsType<string>(back.Data["list"]);
    }

    [Fact]
    public void NumbersReadBackTheSameWhateverThePlayersLanguage()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 as "1,5", and an English reader may take that comma for a
            // thousands separator and get 15. Writing under one culture and reading under the
            // other shows that neither has an influence.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var text = Write(("f", 1.5f));
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(1.5f, Read(text).Data["f"]);
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even on failure;
            // otherwise later tests could format numbers the German way.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The rows are a name used twice, an entry without its type, an unknown type and a value that
    /// does not parse as its type. Any exception type is accepted.
    /// </summary>
    [Theory]
    [InlineData("a : 1 : Int32 ; a : 2 : Int32")]
    [InlineData("a : 1")]
    [InlineData("a : 1 : Nope")]
    [InlineData("a : x : Int32")]
    public void MalformedTextIsAnError(string text) => Assert.ThrowsAny<Exception>(() => Read(text));
}
