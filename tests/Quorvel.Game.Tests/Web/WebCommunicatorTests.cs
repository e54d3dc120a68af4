/*
 * Checks how WebServices queues, sends, retries and stores events and scores, using real HTTP
 * requests to a TestWebService. A test queues work through a WebRig, steps it until a condition
 * holds, and compares Sent, Cached and Connected with what the service recorded. Starting a rig
 * queues user_start_game by itself, so the totals include that event. An item counts as sent and
 * leaves the cache only after a readable confirmation. Tests that need another connection test
 * call Advance first, because those tests are throttled.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Tests.Web;

/// <summary>Events and scores against a real service on the loopback address.</summary>
public sealed class WebCommunicatorTests
{
    [Fact]
    public void EventsAreSentInOrderAndEachIsConfirmed()
    {
        using var service = new TestWebService();
        using var rig = new WebRig(service.BaseUrl).Start();
        Assert.Equal(WebServices.BOUND_HTTP, rig.Services.Bound);
        // Sent while the first connection test still runs: they wait in the cache.
        rig.Services.SendEvent(new EventsRequestModel(new UserStartLevel(1)));
        rig.Services.SendEvent(new EventsRequestModel(new UserGetCaught(1, 12f, 1f)));
        // Three is the automatic user_start_game plus the two events above; the score and the
        // level map event later make it five.
        Assert.True(rig.StepUntilIdle(() => rig.Services.Sent == 3));
        rig.Services.SendLevelScore(new LevelScoreRequestModel(0, new LevelScore { PlayTime = 20f, Suspicion = 0.1f, Efficiency = 5 }));
        rig.EnterState(GameStates.LevelMap);
        Assert.True(rig.StepUntilIdle(() => rig.Services.Sent == 5));

        Assert.True(rig.Services.Connected);
        // Only the first item of each request is listed, so the UserGetCaught request shows up as
        // level.
        Assert.Equal(["user_start_game", "user_start_level", "level", "user_select_levelmap"], service.EventTypes());
        var first = service.To(TestWebService.EVENTS)[0];
        Assert.Equal("POST", first.Method);
        Assert.StartsWith("application/json", first.ContentType, StringComparison.Ordinal);
        Assert.Equal(["device_id", "events", "timestamp"], first.Members());
        Assert.Equal(rig.Keys.GetOrCreateDeviceId().ID, first.Json.GetProperty("device_id").GetString());
        Assert.Equal(new DateTimeOffset(WebRig.NOW).ToUnixTimeSeconds(), first.Json.GetProperty("timestamp").GetInt64());
        var score = Assert.Single(service.To(TestWebService.LEVEL_SCORE));
        Assert.Equal(20f, score.Json.GetProperty("time").GetSingle());
        // One connection test was enough for all five deliveries.
        Assert.Equal("GET", Assert.Single(service.To(TestWebService.TEST)).Method);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void EventsWaitWhileTheServiceIsDownAndGoOutInOrderWhenItIsBack()
    {
        using var service = new TestWebService(start: false);
        using var rig = new WebRig(service.BaseUrl).Start();
        // A false Connected could also mean that the first test is still running; the empty
        // routine list shows that it has ended.
        Assert.True(rig.StepUntil(() => !rig.Services.Connected && rig.Routines.Count == 0));
        for (var level = 1; level <= 3; level++)
        {
            rig.Services.SendEvent(new EventsRequestModel(new UserStartLevel(level)));
            rig.Step();
        }
        // The game start and three level starts.
        Assert.Equal(4, rig.Services.Cached);

        service.Start();
        // The game learns that the service is back only through its next connection test, so time
        // has to move past the pause between tests.
        rig.Advance(rig.Settings.MinTimeBetweenConnectionTests);
        Assert.True(rig.StepUntilIdle());

        Assert.Equal(4, rig.Services.Sent);
        // Skips user_start_game, which leaves the three level numbers as proof of the sending
        // order.
        var levels = service.To(TestWebService.EVENTS).Skip(1).Select(r => r.Json.GetProperty("events")[0].GetProperty("value").GetInt32());
        Assert.Equal([1, 2, 3], levels);
        Assert.Equal("user_start_game", service.EventTypes()[0]);
    }

    [Fact]
    public void AServiceThatStopsAnsweringIsRetriedAndNothingIsLost()
    {
        using var service = new TestWebService();
        // The time-out of 0.3 seconds runs out long before the answer, which is delayed by three
        // seconds below.
        using var rig = new WebRig(service.BaseUrl, settings: new WebServiceSettings { RequestTimeout = 0.3f }).Start();
        Assert.True(rig.StepUntilIdle());
        service.Delays[TestWebService.EVENTS] = TimeSpan.FromSeconds(3);
        rig.Services.SendEvent<UserPauseGame>();
        Assert.True(rig.StepUntil(() => !rig.Services.Connected && rig.Routines.Count == 0));
        Assert.Contains(rig.Warnings, w => w.Contains("no answer within", StringComparison.Ordinal));
        Assert.Equal(1, rig.Services.Cached);

        service.Delays.Clear();
        rig.Advance(rig.Settings.MinTimeBetweenConnectionTests);
        Assert.True(rig.StepUntilIdle());
        Assert.Equal(2, rig.Services.Sent);
        // The service records a request before it delays the answer, so the timed-out attempt and
        // the retry both appear. Sent counts the event once, which makes two with user_start_game:
        // a retry can reach the service twice, but it is one delivery to the game.
        Assert.True(service.EventTypes().Count(t => t == "user_pause_game") >= 2);
    }

    [Fact]
    public void ConnectionTestsAreThrottledUnlessForced()
    {
        using var service = new TestWebService();
        using var rig = new WebRig(service.BaseUrl).Start();
        Assert.True(rig.StepUntilIdle());
        // After 30 the next event still relies on the first connection test; after 31 more, 61 in
        // total, a second test is due.
        rig.Advance(30);
        rig.Services.SendEvent<UserPauseGame>();
        Assert.True(rig.StepUntilIdle());
        Assert.Single(service.To(TestWebService.TEST));
        rig.Advance(31);
        rig.Services.SendEvent<UserPauseGame>();
        Assert.True(rig.StepUntilIdle(() => service.To(TestWebService.EVENTS).Count == 3));
        Assert.Equal(2, service.To(TestWebService.TEST).Count);
    }

    /// <summary>
    /// Each row has a label, a body and whether the body goes out in chunks. Every row is answered
    /// with status 200, so the body alone decides the outcome.
    /// </summary>
    public static TheoryData<string, string, bool> BadAnswers => new()
    {
        { "not JSON", "<html>hello</html>", false },
        { "an array", "[1,2]", false },
        { "wrong kinds", """{"success":"yes","timestamp":"now"}""", false },
        { "empty", "", false },
        { "too long", Padded(70_000), false },
        { "too long, sent without a length", Padded(70_000), true },
    };

    /// <summary>
    /// Gives well-formed JSON that reports success, so length is the only reason to reject it. In
    /// the chunked row no length is announced, so the limit must also hold while the body is being
    /// read.
    /// </summary>
    private static string Padded(int length) => "{\"success\":true,\"pad\":\"" + new string('x', length) + "\"}";

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void AnAnswerThatIsNotTheExpectedJsonKeepsTheEventAndBreaksNothing(string what, string body, bool chunked)
    {
        // The label only names the case in the test output; the discard keeps it from counting as
        // an unused parameter.
        _ = what;
        var reply = new TestWebService.Reply(200, body, chunked);
        using var service = new TestWebService();
        // The connection test is still confirmed, so the failure can come only from the answer to
        // the event.
        service.Handler = r => r.Path == TestWebService.EVENTS ? reply : TestWebService.Confirm(r);
        using var rig = new WebRig(service.BaseUrl).Start();
        Assert.True(rig.StepUntil(() => service.To(TestWebService.EVENTS).Count == 1 && rig.Routines.Count == 0));
        rig.Step();
        Assert.Equal(1, rig.Services.Cached);
        Assert.Equal(0, rig.Services.Sent);
        // An unreadable answer counts as a lost connection, whereas a readable refusal, even with
        // status 500, leaves Connected true.
        Assert.False(rig.Services.Connected);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void ARefusedEventStaysCachedWithoutHoldingUpTheOthers()
    {
        using var service = new TestWebService();
        // The refusal is valid JSON with success false, and it hits only requests whose first item
        // is user_start_level.
        service.Handler = r => r.Path == TestWebService.EVENTS && r.EventType() == "user_start_level"
            ? TestWebService.Json(new { success = false, error = "unknown level" }, 500)
            : TestWebService.Confirm(r);
        using var rig = new WebRig(service.BaseUrl).Start();
        Assert.True(rig.StepUntil(() => rig.Services.Connected && rig.Routines.Count == 0));
        rig.Services.SendEvent(new EventsRequestModel(new UserStartLevel(9)));
        rig.Services.SendEvent<UserPauseGame>();
        // The two sent items are user_start_game and user_pause_game; the refused one, queued
        // between them, remains as the single cached item.
        Assert.True(rig.StepUntil(() => rig.Services.Sent == 2 && rig.Routines.Count == 0));
        Assert.True(rig.Services.Connected);
        Assert.Equal(1, rig.Services.Cached);
        Assert.Equal(["user_start_game", "user_start_level", "user_pause_game"], service.EventTypes());
    }

    [Fact]
    public void EventsWaitingAtQuitAreSentAfterTheNextStart()
    {
        using var service = new TestWebService(start: false);
        // Shared by both rigs, so it plays the part of the storage that survives between two runs
        // of the game.
        var prefs = new MemoryPreferences();
        // Leaving this block disposes the rig, which acts as quitting: user_quit_game joins the
        // queue and the cache is written to the preferences.
        using (var first = new WebRig(service.BaseUrl, prefs: prefs).Start())
        {
            Assert.True(first.StepUntil(() => first.Routines.Count == 0));
            first.Services.SendEvent(new EventsRequestModel(new UserStartLevel(1)));
            first.Services.SendLevelScore(new LevelScoreRequestModel(0, new LevelScore { PlayTime = 9f, Suspicion = 0f, Efficiency = 2 }));
        }
        Assert.True(prefs.HasKey("Quorvel.Vantor." + SaveType.EventCache));

        service.Start();
        using var second = new WebRig(service.BaseUrl, prefs: prefs).Start();
        // Four items come from the first run (start, level start, score and quit), and the fifth
        // is the second run's own start.
        Assert.True(second.StepUntilIdle(() => second.Services.Sent == 5));
        Assert.Equal(["user_start_game", "user_start_level", "user_quit_game", "user_start_game"], service.EventTypes());
        Assert.Single(service.To(TestWebService.LEVEL_SCORE));
        // The first run's events keep the time they happened at.
        var times = service.To(TestWebService.EVENTS).Select(r => r.Json.GetProperty("timestamp").GetInt64()).Distinct();
        Assert.Equal([new DateTimeOffset(WebRig.NOW).ToUnixTimeSeconds()], times);
    }

    [Fact]
    public void LeavingTheTutorialSendsNoStateEventAndSavesNothing()
    {
        using var service = new TestWebService();
        using var rig = new WebRig(service.BaseUrl).Start();
        Assert.True(rig.StepUntilIdle());
        var saves = 0;
        rig.Bus.Subscribe<SaveSignal>(_ => saves++);
        rig.EnterState(GameStates.Tutorial);
        // Entering Tutorial saves once and leaving it for Options adds nothing. Entering Pause and
        // then Options again saves once each, which gives three.
        Assert.Equal(1, saves);
        rig.EnterState(GameStates.Options);
        Assert.Equal(1, saves);
        rig.EnterState(GameStates.Pause);
        rig.EnterState(GameStates.Options);
        Assert.Equal(3, saves);
        Assert.True(rig.StepUntilIdle(() => rig.Services.Sent == 3));
        // Options was entered twice but is listed once, because the entry from Tutorial sent no
        // event. Entering Tutorial sent none either, so with the start three events are delivered.
        Assert.Equal(["user_start_game", "user_pause_game", "user_select_options"], service.EventTypes());
    }
}
