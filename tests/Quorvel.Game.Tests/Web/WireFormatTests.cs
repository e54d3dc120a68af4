/*
 * Pins the exact JSON text that request models produce, and what the builders behind them accept
 * or refuse. Body passes a new JSONBuilder to a model's BuildData and returns the built string,
 * which is compared character for character, so field order, number format and escaping all count.
 * Tests of event items alone call EventsRequestModel.EventsArray, which gives the array without
 * device or time. Stored bodies make the return trip through StoredRequestModel.TryParse and must
 * rebuild to the same text.
 */
using System.Text.Json;
using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Game.Web.RequestBuilder;
using Quorvel.Game.GameMechanics.StarSystem;

namespace Quorvel.Game.Tests.Web;

public sealed class WireFormatTests
{
    private static readonly StringDeviceId _id = new("dev1");

    /// <summary>
    /// Uses a new builder per call, because a builder refuses a name it already holds and a second
    /// model would repeat device_id.
    /// </summary>
    private static string Body(IRequestModel model)
    {
        var builder = new JSONBuilder();
        model.BuildData(builder);
        return builder.Build();
    }

    /// <summary>
    /// The typed text mixes a quote, a backslash and closing brackets, so it would break the body
    /// if pasted in unescaped. It is checked twice: as raw text, and by parsing the body back to
    /// the typed string.
    /// </summary>
    [Fact]
    public void DeviceRequestsStartWithTheDeviceIdAndEscapeWhatThePlayerTyped()
    {
        Assert.Equal("""{"device_id":"dev1"}""", Body(new DeviceInfoRequestModel(_id)));
        var typed = "a\"b]{c}\\d";
        var body = Body(new JoinCompanyRequestModel(_id, typed, "de"));
        Assert.Equal("""{"device_id":"dev1","identifier":"a\"b]{c}\\d","language":"de"}""", body);
        Assert.Equal(typed, JsonDocument.Parse(body).RootElement.GetProperty("identifier").GetString());
    }

    /// <summary>
    /// The custom key and value count as a pair: with one of them null, neither is written. The
    /// data object itself stays, as {}, even when nothing is set.
    /// </summary>
    [Theory]
    [InlineData("it", null, null, null, """{"language":"it"}""")]
    [InlineData(null, "custom_info", null, null, "{}")]
    [InlineData(null, null, "value", null, "{}")]
    [InlineData(null, null, null, null, "{}")]
    [InlineData("fr", "custom_info", "Team 7", "Ann", """{"language":"fr","custom_info":"Team 7","user_alias":"Ann"}""")]
    [InlineData(null, null, null, "Jürgen", """{"user_alias":"Jürgen"}""")]
    public void AnUpdateCarriesOnlyWhatIsSetInData(string? language, string? key, string? value, string? alias, string data)
    {
        var body = Body(new UpdateDeviceRequestModel(_id, language, key, value, alias));
        Assert.Equal("""{"device_id":"dev1","data":""" + data + "}", body);
    }

    /// <summary>
    /// The custom key becomes a member name inside data, next to language and user_alias. Here the
    /// key "language" meets the language "en" already written, and the builder's refusal of
    /// duplicate names surfaces as an ArgumentException.
    /// </summary>
    [Fact]
    public void ACompanyFieldNamedLikeAnotherMemberIsRefusedRatherThanSentTwice() =>
        Assert.Throws<ArgumentException>(() => Body(new UpdateDeviceRequestModel(_id, "en", "language", "xx")));

    /// <summary>
    /// Stars travel as the numeric values of StarType, not as names or ranks: Gold gives 2, Bronze
    /// gives 8, and the efficiency star left unset gives 0. Renumbering the enum would change the
    /// wire format.
    /// </summary>
    [Fact]
    public void ALevelScoreCarriesItsMeasuresAndStarValues()
    {
        var score = new LevelScore { PlayTime = 35.5f, Suspicion = 0.25f, Efficiency = 7, TimeStar = StarDatabase.StarType.Gold, SuspicionStar = StarDatabase.StarType.Bronze };
        Assert.Equal(
            """{"device_id":"dev1","level":3,"time":35.5,"suspicion":0.25,"efficiency":7,"time_star":2,"suspicion_star":8,"efficiency_star":0}""",
            Body(new LevelScoreRequestModel(_id, 3, score)));
    }

    /// <summary>
    /// The time has 900 ms on purpose: the timestamp is whole Unix seconds with the fraction cut
    /// off, so 9:30:15.900 gives 1715938215, where rounding would give 1715938216.
    /// </summary>
    [Fact]
    public void AnEventCarriesItsItemsAsAnArrayAndTheSecondItHappened()
    {
        var at = new DateTime(2024, 5, 17, 9, 30, 15, 900, DateTimeKind.Utc);
        Assert.Equal(
            """{"device_id":"dev1","events":[{"type":"user_start_level","value":3}],"timestamp":1715938215}""",
            Body(new EventsRequestModel(_id, new UserStartLevel(3), at)));
    }

    /// <summary>
    /// One LevelResults spreads into four measures followed by one "step" item per text. The name
    /// "step" repeats, so the items are compared as an ordered list of pairs. The texts contain
    /// brackets and a quote to show that they don't end the array early.
    /// </summary>
    [Fact]
    public void LevelResultsKeepTheirOrderAndStepTextsStayIntact()
    {
        var results = new LevelResults(1, 12.5f, 0.5f, 4, ["a]b", "c}d\"e"]);
        var body = Body(new EventsRequestModel(_id, results, DateTime.UnixEpoch));
        var items = JsonDocument.Parse(body).RootElement.GetProperty("events").EnumerateArray()
            .Select(e => (e.GetProperty("type").GetString(), e.GetProperty("value").ToString())).ToList();
        Assert.Equal([("level", "1"), ("play_time", "12.5"), ("suspicion", "0.5"), ("efficiency", "4"), ("step", "a]b"), ("step", "c}d\"e")], items);
    }

    /// <summary>
    /// The types are created by reflection, so they need a parameterless constructor. The value is
    /// placed in the expected text without quotes: it must be the JSON literal true, not a string.
    /// </summary>
    [Theory]
    [InlineData(typeof(UserLaunchGame), "user_start_game", "true")]
    [InlineData(typeof(UserQuitGame), "user_quit_game", "true")]
    [InlineData(typeof(UserPauseGame), "user_pause_game", "true")]
    [InlineData(typeof(UserSelectLevelMap), "user_select_levelmap", "true")]
    [InlineData(typeof(UserSelectOptions), "user_select_options", "true")]
    public void ParameterlessEventsCarryTheirTypeWithTrue(Type type, string text, string value)
    {
        var model = (IEventsModel)Activator.CreateInstance(type)!;
        Assert.Equal($$"""[{"type":"{{text}}","value":{{value}}}]""", EventsRequestModel.EventsArray(model));
    }

    /// <summary>
    /// Level, play time and suspicion come first, and the event's own item is last. Arguments left
    /// out drop that last item: UserChangeMusic() gives an empty array, while UserSelectHotspot()
    /// still lists its three play items as 0.
    /// </summary>
    [Fact]
    public void EventsWithArgumentsCarryThemAfterThePlayItems()
    {
        Assert.Equal("""[{"type":"user_change_music","value":true}]""", EventsRequestModel.EventsArray(new UserChangeMusic(true)));
        Assert.Equal("""[{"type":"user_change_sfx","value":false}]""", EventsRequestModel.EventsArray(new UserChangeSFx(false)));
        Assert.Equal("[]", EventsRequestModel.EventsArray(new UserChangeMusic()));
        Assert.Equal(
            """[{"type":"level","value":2},{"type":"play_time","value":3.5},{"type":"suspicion","value":1},{"type":"user_get_caught","value":true}]""",
            EventsRequestModel.EventsArray(new UserGetCaught(2, 3.5f, 1f)));
        Assert.Equal(
            """[{"type":"level","value":1},{"type":"play_time","value":2},{"type":"suspicion","value":0.5},{"type":"user_use_hotspot","value":"Printer"}]""",
            EventsRequestModel.EventsArray(new UserSelectHotspot(1, 2f, 0.5f, "Printer")));
        Assert.Equal(
            """[{"type":"level","value":0},{"type":"play_time","value":0},{"type":"suspicion","value":0}]""",
            EventsRequestModel.EventsArray(new UserSelectHotspot()));
    }

    /// <summary>
    /// A missing device fails at once in the DeviceInfoRequestModel constructor, but an event made
    /// by Create may lack device and time until it is built. Both must be filled in before Body
    /// succeeds. The first value wins: the later stamp of 99 and the device "other" leave 5 and
    /// dev1 in place.
    /// </summary>
    [Fact]
    public void ARequestNeedsADeviceAndAnEventATime()
    {
        var e = Assert.Throws<ArgumentNullException>(() => new DeviceInfoRequestModel(null!));
        Assert.StartsWith("id cannot be null", e.Message, StringComparison.Ordinal);
        var unsent = EventsRequestModel.Create<UserLaunchGame>();
        Assert.Throws<InvalidOperationException>(() => Body(unsent));
        unsent.UseDeviceIfMissing(_id);
        Assert.Throws<InvalidOperationException>(() => Body(unsent));
        unsent.StampIfMissing(DateTime.UnixEpoch.AddSeconds(5));
        unsent.StampIfMissing(DateTime.UnixEpoch.AddSeconds(99));
        unsent.UseDeviceIfMissing(new StringDeviceId("other"));
        Assert.Equal("""{"device_id":"dev1","events":[{"type":"user_start_game","value":true}],"timestamp":5}""", Body(unsent));
    }

    /// <summary>
    /// A bool is refused here although event items carry true and false, so those items don't pass
    /// through AddField as plain bools.
    /// </summary>
    public static TheoryData<object?> Unsupported => new() { null, true, 'c', 1.5m, new List<int>() };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void TheJsonBuilderRefusesOtherKindsOfValues(object? value)
    {
        var e = Assert.Throws<ArgumentException>(() => new JSONBuilder().AddField("x", value));
        Assert.StartsWith(JSONBuilder.UNSUPPORTED_MESSAGE, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Duplicates and non-finite numbers, which JSON can't express, are refused when added. An
    /// incomplete fragment gets through AddField, and Build is what throws.
    /// </summary>
    [Fact]
    public void TheJsonBuilderRefusesTwiceTheSameNameNonFiniteNumbersAndBrokenFragments()
    {
        var builder = new JSONBuilder();
        builder.AddField("a", 1);
        Assert.Throws<ArgumentException>(() => builder.AddField("a", "again"));
        Assert.Throws<ArgumentException>(() => builder.AddField("n", float.NaN));
        Assert.Throws<ArgumentException>(() => builder.AddField("i", double.PositiveInfinity));
        builder.AddField("raw", new JsonFragment("[1,"));
        Assert.Throws<ArgumentException>(() => builder.Build());
    }

    /// <summary>
    /// The two builders differ in range: the name-value one takes strings but not an int, the form
    /// one takes strings and ints but not a float. The form body is URL-encoded, so the space in "x
    /// y" becomes a plus sign.
    /// </summary>
    [Fact]
    public async Task TheFormBuildersAcceptOnlyTheirKinds()
    {
        var names = new NameValueCollectionBuilder();
        names.AddField("a", "x");
        Assert.Equal("x", names.Build()["a"]);
        Assert.StartsWith(NameValueCollectionBuilder.UNSUPPORTED_MESSAGE, Assert.Throws<ArgumentException>(() => names.AddField("b", 1)).Message, StringComparison.Ordinal);
        var form = new EngineFormBuilder();
        form.AddField("a", "x y");
        form.AddField("b", 2);
        Assert.Equal("a=x+y&b=2", await form.Build().ReadAsStringAsync());
        Assert.StartsWith(EngineFormBuilder.UNSUPPORTED_MESSAGE, Assert.Throws<ArgumentException>(() => form.AddField("c", 1f)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ANewDeviceIdHas39LettersOrDigitsAndIsNotRepeated()
    {
        var ids = Enumerable.Range(0, 200).Select(_ => StringDeviceId.CreateNew().ID).ToList();
        Assert.All(ids, id => Assert.Matches("^[a-z0-9]{39}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    /// <summary>
    /// The rebuilt text must equal the stored one exactly, so order and escapes survive. The
    /// refused inputs are an empty text, an array root, a missing device_id, a numeric one, a
    /// repeated name and a cut-off object. TryParse answers null for them instead of throwing.
    /// </summary>
    [Fact]
    public void AStoredBodyIsSentAgainExactlyAndAForeignOneIsRefused()
    {
        var original = Body(new EventsRequestModel(_id, new LevelResults(1, 2f, 0.5f, 3, ["x]"]), DateTime.UnixEpoch.AddSeconds(7)));
        var stored = StoredRequestModel.TryParse(original, out _);
        Assert.NotNull(stored);
        Assert.Equal("dev1", stored.DeviceId?.ID);
        Assert.Equal(original, Body(stored));
        foreach (var bad in new[] { "", "[]", """{"events":[]}""", """{"device_id":5}""", """{"device_id":"a","x":1,"x":2}""", "{" })
            Assert.Null(StoredRequestModel.TryParse(bad, out _));
    }
}
