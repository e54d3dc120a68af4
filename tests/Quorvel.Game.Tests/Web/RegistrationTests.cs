using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Registration;
using Quorvel.Game.Web.Views;
using Quorvel.Platform.IoC;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Web;

/// <summary>The registration states, driven through the real service on the loopback address.</summary>
public sealed class RegistrationTests : IDisposable
{
    private const string BOTH_ITEMS = """
        {"success":true,"device_active":true,"competition_active":true,"additional_info":[
          {"name":"Custom_Info","labels":{"en":"Department","de":"Abteilung","fr":"","it":"Reparto"}},
          {"name":"user_alias","labels":{"en":"Alias"}}]}
        """;

    private readonly TestWebService _service = new();
    private readonly WebRig _rig;
    private string _language = "en";
    private string _joinReply = BOTH_ITEMS;

    // Holds the service's answers while a test looks at the flow with its request under way;
    // a loopback answer can otherwise be back before the next line runs.
    private readonly ManualResetEventSlim _answer = new(true);

    public RegistrationTests()
    {
        _service.Handler = r =>
        {
            _answer.Wait(TimeSpan.FromSeconds(10));
            return r.Path == TestWebService.JOIN ? new TestWebService.Reply(200, _joinReply) : TestWebService.Confirm(r);
        };
        _rig = new WebRig(_service.BaseUrl).Start();
        Flow = NewFlow(_rig.Services, _rig.Services);
    }

    private RegistrationFlow Flow { get; }

    public void Dispose()
    {
        _answer.Set();
        _rig.Dispose();
        _service.Dispose();
        _answer.Dispose();
    }

    private RegistrationFlow NewFlow(IApiCommunicator api, INetworkStatus network) => new(api, _rig.Keys, network, new WebRig.SchedulerRoutines(_rig.Routines), () => _language);

    private void SubmitAndWait(RegistrationFlow flow)
    {
        flow.Submit();
        Assert.True(_rig.StepUntil(() => !flow.RequestRunning));
    }

    [Fact]
    public void ACompanyWithBothItemsIsJoinedThenGivenItsFieldThenAnAlias()
    {
        Flow.UpdateVisibility();
        Assert.True(Flow.IntroShown && Flow.NextShown && !Flow.SubmitShown && !Flow.MessageShown);
        Flow.Next();
        Assert.True(Flow.RegistrationContentShown && Flow.SubmitShown);

        Flow.CodeOrMail = "ACME-7";
        _answer.Reset();
        Flow.Submit();
        Assert.True(Flow.SpinnerShown && Flow.RequestRunning);
        _answer.Set();
        Assert.True(_rig.StepUntil(() => !Flow.RequestRunning));
        Assert.Equal(RegistrationState.AwaitCustomInfo, Flow.State);
        Assert.Equal(RegistrationFlow.CHECK_MAIL_KEY, Flow.MessageKey);
        Assert.True(Flow.AdditionalFieldShown && Flow.AdditionalHeaderShown && !Flow.RegistrationHeaderShown && !Flow.SpinnerShown);
        Assert.Equal("Department", Flow.AdditionalLabel);
        Assert.Equal("", Flow.CodeOrMail);
        Assert.Equal("Abteilung", _rig.Keys.Load(PlayerPrefsKeys.ADDITIONAL_LABEL_DE));
        Assert.Equal("", _rig.Keys.Load(PlayerPrefsKeys.ADDITIONAL_LABEL_FR));
        Assert.Equal("True", _rig.Keys.Load(PlayerPrefsKeys.REQUIRE_USERALIAS));

        Flow.Submit(); // the extra field is still empty: nothing happens
        Assert.False(Flow.RequestRunning);
        Flow.AdditionalField = "Sales";
        SubmitAndWait(Flow);
        Assert.Equal(RegistrationState.AwaitUseralias, Flow.State);
        Assert.True(Flow.AliasShown && !Flow.AdditionalFieldShown);

        _language = "it";
        Flow.UserAlias = "Ann";
        SubmitAndWait(Flow);
        Assert.Equal(RegistrationState.Done, Flow.State);
        Assert.Equal(RegistrationFlow.SUCCESS_KEY, Flow.MessageKey);
        Assert.True(Flow.ContinueShown && !Flow.SubmitShown && !Flow.BackShown);

        var device = _rig.Keys.GetOrCreateDeviceId().ID;
        var join = Assert.Single(_service.To(TestWebService.JOIN)).Json;
        Assert.Equal((device, "ACME-7", "en"), (join.GetProperty("device_id").GetString(), join.GetProperty("identifier").GetString(), join.GetProperty("language").GetString()));
        var updates = _service.To(TestWebService.UPDATE).Select(r => r.Json.GetProperty("data").GetRawText()).ToList();
        Assert.Equal(["""{"language":"en","custom_info":"Sales"}""", """{"language":"it","user_alias":"Ann"}"""], updates);
    }

    [Theory]
    [InlineData("""{"success":true,"device_active":false}""", RegistrationState.AwaitCode, RegistrationFlow.CHECK_MAIL_KEY)]
    [InlineData("""{"success":true,"device_active":true}""", RegistrationState.Done, RegistrationFlow.SUCCESS_KEY)]
    [InlineData("""{"success":true,"device_active":true,"additional_info":[{"name":"USER_ALIAS"}]}""", RegistrationState.AwaitUseralias, null)]
    [InlineData("""{"success":false,"error":"unknown code"}""", RegistrationState.None, RegistrationFlow.ERROR_KEY)]
    [InlineData("""{"success":"maybe"}""", RegistrationState.None, RegistrationFlow.ERROR_KEY)]
    [InlineData("<html>", RegistrationState.None, RegistrationFlow.ERROR_KEY)]
    public void AJoinAnswerSetsTheState(string reply, RegistrationState state, string? message)
    {
        _rig.Keys.SetRegistrationState(RegistrationState.AwaitCode);
        _joinReply = reply;
        Flow.CodeOrMail = "x@example.org";
        SubmitAndWait(Flow);
        Assert.Equal(state, Flow.State);
        Assert.Equal(message is not null, Flow.MessageShown);
        if (message is not null) Assert.Equal(message, Flow.MessageKey);
        Assert.Equal(message == RegistrationFlow.ERROR_KEY, Flow.HasErrors);
    }

    [Fact]
    public void AFailedUpdateKeepsTheStateAndShowsTheError()
    {
        _service.Handler = r => r.Path == TestWebService.UPDATE ? TestWebService.Json(new { success = false }, 500) : TestWebService.Confirm(r);
        _rig.Keys.SetRegistrationState(RegistrationState.AwaitCustomInfo);
        Flow.AdditionalField = "Sales";
        SubmitAndWait(Flow);
        Assert.Equal(RegistrationState.AwaitCustomInfo, Flow.State);
        Assert.Equal(RegistrationFlow.ERROR_KEY, Flow.MessageKey);
        Assert.True(Flow.MessageShown && Flow.HasErrors);
    }

    [Fact]
    public void BackDuringARequestCancelsItAndTheScreenShowsTheError()
    {
        _service.Delays[TestWebService.JOIN] = TimeSpan.FromSeconds(3);
        Flow.CodeOrMail = "ACME-7";
        Flow.Submit();
        Assert.True(Flow.Back());
        Assert.True(_rig.StepUntil(() => !Flow.RequestRunning, seconds: 1));
        Assert.Equal(RegistrationFlow.ERROR_KEY, Flow.MessageKey);
        Assert.Equal(RegistrationState.None, Flow.State);
        Assert.False(Flow.Back());
    }

    [Fact]
    public void WithTheEmptyCommunicatorTheSpinnerStopsAtOnceWithAnError()
    {
        var spinner = new List<bool>();
        var flow = NewFlow(new EmptyAPICommunicator(), _rig.Services);
        flow.Changed += () => spinner.Add(flow.SpinnerShown);
        _rig.Keys.SetRegistrationState(RegistrationState.AwaitCode);
        flow.CodeOrMail = "ACME-7";
        flow.Submit();
        Assert.Equal([true, false], spinner);
        Assert.Equal(RegistrationFlow.ERROR_KEY, flow.MessageKey);
        Assert.Equal(RegistrationState.None, flow.State);
    }

    [Fact]
    public void WithoutNetworkNothingIsSent()
    {
        var flow = NewFlow(_rig.Services, new OfflineNetworkStatus());
        flow.CodeOrMail = "ACME-7";
        flow.Submit();
        Assert.Equal(RegistrationFlow.NO_CONNECTION_KEY, flow.MessageKey);
        Assert.True(flow.HasErrors && !flow.RequestRunning);
        _rig.Advance(1);
        Assert.Empty(_service.To(TestWebService.JOIN));
    }

    [Theory]
    [InlineData("Done", RegistrationState.Done)]
    [InlineData("AwaitUseralias", RegistrationState.AwaitUseralias)]
    [InlineData("done", RegistrationState.None)]
    [InlineData("4", RegistrationState.None)]
    [InlineData("", RegistrationState.None)]
    public void TheStoredStateIsReadByItsExactName(string stored, RegistrationState expected)
    {
        _rig.Keys.Save(PlayerPrefsKeys.REGISTRATION_STATE, stored);
        Assert.Equal(expected, _rig.Keys.GetRegistrationState());
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceAndKept()
    {
        var prefs = new Platform.Prefs.MemoryPreferences();
        var keys = new PlayerPrefsKeys(prefs);
        var id = keys.GetOrCreateDeviceId().ID;
        Assert.Equal(id, prefs.GetString(PlayerPrefsKeys.DEVICE_ID));
        Assert.Equal(id, new PlayerPrefsKeys(prefs).GetOrCreateDeviceId().ID);
        prefs.SetString(PlayerPrefsKeys.DEVICE_ID, "");
        Assert.NotEqual(id, keys.GetOrCreateDeviceId().ID);
        Assert.Equal("kept", keys.SaveWithDefault("k", "kept"));
        Assert.Equal("kept", keys.SaveWithDefault("k", "other"));
    }

    [Theory]
    [InlineData(false, 7, RegistrationState.None, true)]
    [InlineData(true, 2, RegistrationState.None, true)]
    [InlineData(true, 3, RegistrationState.AwaitCode, false)]
    [InlineData(true, 9, RegistrationState.Done, true)]
    public void LevelsFromTheFourthOnNeedARegistrationWhenOneIsRequired(bool required, int level, RegistrationState state, bool starts) =>
        Assert.Equal(starts, new RegistrationSettings { RequireRegistration = required }.CanStartLevel(level, state));

    [Theory]
    [InlineData(GameStates.MainMenu, GameStates.MainMenu)]
    [InlineData(GameStates.Empty, GameStates.MainMenu)]
    [InlineData(GameStates.LevelMap, GameStates.LevelMap)]
    [InlineData(GameStates.Game, GameStates.LevelMap)]
    public void ContinueGoesBackWhereThePlayerCameFrom(GameStates previous, GameStates target) => Assert.Equal(target, RegistrationFlow.ContinueTarget(previous));

    [Theory]
    [InlineData("""{"success":true,"custom_info":"UNSET","company_additional_info":[{"name":"custom_info","labels":{"en":"Team"}}]}""", RegistrationState.AwaitCustomInfo, "Team")]
    [InlineData("""{"success":true,"custom_info":"unset"}""", RegistrationState.AwaitCustomInfo, "")]
    [InlineData("""{"success":true,"company_competition_active":true,"user_alias":"unset"}""", RegistrationState.AwaitUseralias, "")]
    [InlineData("""{"success":true,"company_competition_active":false,"user_alias":"unset"}""", RegistrationState.Done, "")]
    [InlineData("""{"success":true,"custom_info":"set","user_alias":"set","company_competition_active":true}""", RegistrationState.Done, "")]
    public void TheUpdaterSendsThePlayerBackForAnItemTheServiceReportsUnset(string reply, RegistrationState expected, string label)
    {
        _service.Handler = r => r.Path == TestWebService.INFO ? new TestWebService.Reply(200, reply) : TestWebService.Confirm(r);
        _rig.Keys.SetRegistrationState(RegistrationState.Done);
        var world = new TestWorld();
        world.Container.BindInstance<IApiCommunicator>(_rig.Services);
        world.Container.BindInstance(_rig.Keys);
        world.Container.BindInstance(_rig.Services);
        world.Start();
        var entry = new Platform.Scene.GameObject("Entry");
        entry.AddComponent<RegistrationStateUpdater>();
        var button = new Platform.Scene.GameObject("Button", isRect: true);
        button.AddComponent<Button>();
        button.SetParent(entry, false);
        world.Scene.AddRoot(entry);

        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (world.Scene.Routines.Count > 0 && DateTime.UtcNow < deadline)
        {
            world.Step();
            WebRig.Breathe();
        }
        Assert.Equal(expected, _rig.Keys.GetRegistrationState());
        Assert.Equal(label, _rig.Keys.Load(PlayerPrefsKeys.ADDITIONAL_LABEL_EN));
        Assert.Equal(expected != RegistrationState.Done, button.ActiveSelf);
        Assert.Single(_service.To(TestWebService.INFO));
    }
}
