/*
 * Pins how answers from the web service become models. ResponseReader.Read turns text into the
 * requested model or null, the models find their labelled items and field states, and
 * JsCommunicator hands parsed answers to whichever handlers are registered at that moment. Each
 * test feeds in literal values and checks the resulting object, so no server is involved and no
 * state is shared.
 */
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using static Quorvel.Game.Web.Models.DeviceInfoResponseModel;

namespace Quorvel.Game.Tests.Web;

public sealed class ResponseModelTests
{
    /// <summary>
    /// Text that is neither set nor unset, null included, falls back to None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("SET", AdditionalInfoFieldState.Set)]
    [InlineData("set", AdditionalInfoFieldState.Set)]
    [InlineData("UnSet", AdditionalInfoFieldState.Unset)]
    [InlineData("none", AdditionalInfoFieldState.None)]
    [InlineData("maybe", AdditionalInfoFieldState.None)]
    [InlineData(null, AdditionalInfoFieldState.None)]
    public void AFieldStateReadsSetAndUnsetInAnyCase(string? text, AdditionalInfoFieldState expected) => Assert.Equal(expected, EvaluateStringState(text));

    [Fact]
    public void AJoinAnswerIsReadByMemberNameAndFindsItemsInAnyCase()
    {
        // The unknown member holds an array with a nested object, so the reader has to skip a
        // whole value and still pick up additional_info behind it.
        var model = ResponseReader.Read<JoinCompanyResponseModel>("""
            {"success":true,"device_active":true,"competition_active":true,"unknown":[1,{"a":2}],
             "additional_info":[{"name":"User_Alias","labels":{"en":"Alias"}},{"name":"custom_info","labels":{"de":"Abteilung","it":"Reparto"}}]}
            """);
        Assert.NotNull(model);
        Assert.True(model.Success && model.DeviceActive && model.CompetitionActive);
        Assert.True(model.HasUserAlias);
        Assert.Equal("Alias", model.UserAliasInfo!.Labels.En);
        Assert.Equal("Abteilung", model.CustomInfo!.Labels.For("de"));
        Assert.Null(model.GetInfo("other"));
    }

    [Fact]
    public void MissingMembersKeepTheirDefaults()
    {
        var info = ResponseReader.Read<DeviceInfoResponseModel>("{}")!;
        Assert.False(info.Success);
        Assert.Empty(info.CompanyAdditionalInfo);
        Assert.Equal(AdditionalInfoFieldState.None, info.UserAlias);
        Assert.Equal(AdditionalInfoFieldState.None, info.CustomInfo);
        // An explicit null differs from a missing member: it must not replace the empty list with
        // null.
        var join = ResponseReader.Read<JoinCompanyResponseModel>("""{"success":true,"additional_info":null}""")!;
        Assert.Empty(join.AdditionalInfo);
        Assert.False(join.HasCustomInfo);
    }

    /// <summary>
    /// Read returns null rather than throwing for blank text, a root that is not an object, a
    /// member of the wrong kind, a fractional timestamp, and loose syntax such as trailing text, a
    /// trailing comma or a comment.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("\"success\"")]
    [InlineData("""{"success":"yes"}""")]
    [InlineData("""{"success":true,"timestamp":"soon"}""")]
    [InlineData("""{"success":true,"timestamp":1.5}""")]
    [InlineData("""{"success":true} trailing""")]
    [InlineData("""{"success":true,}""")]
    [InlineData("""{"success":true /* note */}""")]
    public void TextThatIsNotTheExpectedJsonGivesNoModel(string text) => Assert.Null(ResponseReader.Read<EventsResponseModel>(text));

    [Fact]
    public void ATypeNameInTheTextDoesNotChooseTheModel()
    {
        // The exact type is compared because a subclass instance would also fit a
        // BaseResponseModel variable.
        var model = ResponseReader.Read<BaseResponseModel>("""{"$type":"Quorvel.Game.Web.Models.JoinCompanyResponseModel","success":true,"device_active":true}""");
        Assert.NotNull(model);
        Assert.Equal(typeof(BaseResponseModel), model.GetType());
    }

    /// <summary>
    /// The second row lies far beyond what DateTime can hold, so the result is clamped to the last
    /// second of year 9999.
    /// </summary>
    [Theory]
    [InlineData(1506540340L, "2017-09-27T19:25:40")]
    [InlineData(long.MaxValue, "9999-12-31T23:59:59")]
    public void AnEventReceiptsTimestampIsAUtcDate(long seconds, string expected)
    {
        var date = new EventsResponseModel { Timestamp = seconds }.MakeDateTime();
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(expected, date.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheBrowserBridgeHandsWellFormedAnswersToItsHandlers()
    {
        var bridge = new JsCommunicator();
        var got = new List<JsResponseModel>();
        // Each use of this name creates a new delegate, but delegates with the same target and
        // method are equal, so unregistering can match the registered one.
        void Handler(JsResponseModel m) => got.Add(m);
        bridge.RegisterResponseReceive(Handler);
        // Only this call reaches the list: the next is dropped as unreadable, and the last is well
        // formed but comes after the handler was removed.
        bridge.ReceiveResponse("""{"StatusCode":201,"ResponseText":"{}"}""");
        bridge.ReceiveResponse("not json");
        bridge.UnregisterResponseReceive(Handler);
        bridge.ReceiveResponse("""{"StatusCode":500}""");
        var only = Assert.Single(got);
        Assert.Equal(201, only.StatusCode);
        Assert.Equal("{}", only.ResponseText);
    }
}
