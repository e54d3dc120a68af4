/*
 * Drives a complete GameRun with scripts of clicks, keys and waits, then compares the game's state
 * with the requests a local TestWebService recorded. Play runs one script to its end; StepUntil
 * then keeps stepping the game against the wall clock, because answers arrive independently of
 * frames. Tests that need the HTTP service play GIVE_CONSENT first, since the empty service stays
 * bound until then. In each test the service is declared before the run, so it is disposed after
 * it and outlives the game that talks to it.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Views;
using Quorvel.Platform.Content;
using Vantor.Automation;

namespace Quorvel.Game.Tests.Web;

/// <summary>The whole game with and without a web service: consent in Options, a level-0 win, a service that is down.</summary>
public sealed class ServicePlaythroughTests
{
    private static string Walkthrough(string file) => File.ReadAllText(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", file));

    /// <summary>Plays a script in the running game, frame by frame, as the executable does.</summary>
    private static void Play(GameRun run, string script)
    {
        var runner = new ScriptRunner(run.Boot, ScriptParser.Parse(script), _ => true, _ => null);
        // BeforeFrame runs inside the engine's step, ahead of input handling, while AfterFrame is
        // called by hand once the step is over.
        run.Boot.Engine.BeforeInput += runner.BeforeFrame;
        try
        {
            // The cap is 36,000 frames, ten minutes at 60 frames a second. It turns a script that
            // hangs into a failed Finished check instead of an endless loop.
            for (var frame = 0; frame < 60 * 600 && !runner.Finished && runner.Failure is null; frame++)
            {
                run.Boot.Step();
                runner.AfterFrame();
            }
        }
        finally
        {
            // Several scripts are played on one run, so the hook must go even when a step throws;
            // otherwise the old runner would still act during the next script.
            run.Boot.Engine.BeforeInput -= runner.BeforeFrame;
        }
        // Checked before Finished, so that a failed step reports its own message and not merely an
        // incomplete script.
        Assert.Null(runner.Failure);
        Assert.True(runner.Finished);
    }

    // A generous deadline: a passing run returns as soon as the condition holds; a loaded machine only makes it slower.
    private static bool StepUntil(GameRun run, Func<bool> condition, double seconds = 90)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            run.Boot.Step();
            if (condition()) return true;
            WebRig.Breathe();
        }
        // One last look, in case the condition came true just as the deadline passed.
        return condition();
    }

    private static bool RegisterButtonShown(GameRun run) => run.Boot.Scene.FindFirst<RegistrationStateUpdater>(true)!.Btn!.GameObject.ActiveSelf;

    /// <summary>
    /// Begins and ends in the main menu, so another script can follow directly. The waits let a
    /// screen change finish before the state lines check it.
    /// </summary>
    private const string GIVE_CONSENT = """
        wait 5
        click-ui OptionsButton
        wait 20
        state Options
        click-ui DataTab
        wait 2
        click-ui ShareResultsToggle
        wait 2
        key Escape
        wait 20
        state MainMenu
        """;

    [Fact]
    public void WithoutAServiceTheConsentRowAndTheRegistrationEntryStayHidden()
    {
        using var run = new GameRun();
        Play(run, "wait 5\nclick-ui OptionsButton\nwait 20\nstate Options\n");
        var services = run.Resolve<WebServices>();
        Assert.Equal(WebServices.BOUND_EMPTY, services.Bound);
        // The toggle is found although its object is inactive, so passing true lets the search
        // reach hidden objects.
        Assert.False(run.Boot.Scene.FindFirst<ResultSharingToggle>(true)!.GameObject.ActiveSelf);
        Assert.False(RegisterButtonShown(run));
        var dump = DumpWriter.Build(run.Boot)["web"]!;
        Assert.Equal("empty", dump["bound"]!.GetValue<string>());
        Assert.Equal("None", dump["registration"]!.GetValue<string>());
    }

    [Fact]
    public void WithConsentAWinDeliversItsEventsAndItsScore()
    {
        using var service = new TestWebService();
        using var run = new GameRun(service: service.BaseUrl);
        // An address alone is not enough: before consent the empty service is bound even though a
        // URL was given.
        Assert.Equal(WebServices.BOUND_EMPTY, run.Resolve<WebServices>().Bound);
        Play(run, GIVE_CONSENT);
        var services = run.Resolve<WebServices>();
        Assert.Equal(WebServices.BOUND_HTTP, services.Bound);

        run.Boot.StartLevel(0);
        Play(run, Walkthrough("level0-win.txt"));
        // Both halves are needed, as an empty cache does not show that the score was ever sent.
        Assert.True(StepUntil(run, () => services.Cached == 0 && service.To(TestWebService.LEVEL_SCORE).Count == 1));

        var types = service.EventTypes();
        // Sending starts with the consent, in Options; the level map is where the next visit goes.
        Assert.Equal(["user_start_game", "user_start_level"], types.Take(2));
        // EventTypes reads only the first item of each request, so the items of all requests are
        // flattened here to find an event bundled behind others.
        Assert.Contains("user_use_hotspot", service.To(TestWebService.EVENTS).SelectMany(r => r.Json.GetProperty("events").EnumerateArray()).Select(e => e.GetProperty("type").GetString()));
        var results = service.To(TestWebService.EVENTS).Last(r => r.Json.GetProperty("events").EnumerateArray().Any(e => e.GetProperty("type").GetString() == "efficiency"));
        Assert.Equal(1, results.Json.GetProperty("events")[0].GetProperty("value").GetInt32());
        var score = service.To(TestWebService.LEVEL_SCORE)[0].Json;
        // The level started with index 0 is reported as level 1.
        Assert.Equal((1, 5), (score.GetProperty("level").GetInt32(), score.GetProperty("efficiency").GetInt32()));
        // Requests are in arrival order, and the records compare by value, so IndexOf finds each
        // one in a fresh copy of the list. The score has to arrive after the results.
        Assert.True(service.Requests.ToList().IndexOf(service.To(TestWebService.LEVEL_SCORE)[0]) > service.Requests.ToList().IndexOf(results));
        Assert.Equal(0, run.Boot.Errors);
    }

    [Fact]
    public void AWinWhileTheServiceIsDownIsDeliveredOnceItIsBack()
    {
        // Without a start the object still picks a port, so the game gets a well-formed address
        // where nothing listens.
        using var service = new TestWebService(start: false);
        using var run = new GameRun(service: service.BaseUrl);
        Play(run, GIVE_CONSENT);
        run.Boot.StartLevel(0);
        Play(run, Walkthrough("level0-win.txt"));
        var services = run.Resolve<WebServices>();
        Assert.Equal(GameStates.Win, run.Resolve<GameFSM>().CurrentState);
        // Taken while nothing can be delivered, so Sent must reach exactly this number later:
        // fewer would mean a loss, more a double count. The minimum of four covers the game start,
        // the level start, the level results and the score.
        var waiting = services.Cached;
        Assert.True(waiting >= 4);
        Assert.Empty(service.Requests);

        service.Start();
        Assert.True(StepUntil(run, () => services.Cached == 0));
        Assert.Equal(waiting, services.Sent);
        // The game's analytics hits (the start, the win) travel beside the results; the results keep their order.
        var types = service.EventTypes().Where(t => t != Quorvel.Game.Web.Models.Events.AnalyticsHit.TYPE).ToList();
        Assert.Equal(["user_start_game", "user_start_level", "level"], types.Take(3));
        Assert.Equal("level", types[^1]);
        Assert.Single(service.To(TestWebService.LEVEL_SCORE));
    }

    [Fact]
    public void TheRegistrationScreenWalksThroughItsStates()
    {
        using var service = new TestWebService();
        // Only the join answer is special: it asks for custom_info and then user_alias, and the
        // screen goes through them in that order. Other requests, updates included, get the plain
        // confirmation.
        service.Handler = r => r.Path == TestWebService.JOIN
            ? new TestWebService.Reply(200, """{"success":true,"device_active":true,"additional_info":[{"name":"custom_info","labels":{"en":"Your team"}},{"name":"user_alias"}]}""")
            : TestWebService.Confirm(r);
        using var run = new GameRun(service: service.BaseUrl);
        Play(run, GIVE_CONSENT);
        Assert.True(RegisterButtonShown(run));
        var flow = run.Boot.Scene.FindFirst<RegistrationView>(true)!.Flow;
        // Builds a new dump on each call, so it gives the state at that moment.
        string Registration() => DumpWriter.Build(run.Boot)["web"]!["registration"]!.GetValue<string>();

        Play(run, "wait 5\nclick-ui RegisterButton\nwait 20\nstate Registration\nclick-ui NextButton\nwait 5\nclick-ui CodeInput\ntype \"ACME 7\"\nclick-ui SubmitButton\nwait 2\n");
        // Relies on the wait at the end of the script: before the request has begun,
        // RequestRunning is false too and the condition would hold too early.
        Assert.True(StepUntil(run, () => !flow.RequestRunning));
        Assert.Equal("AwaitCustomInfo", Registration());
        Assert.Equal("ACME 7", Assert.Single(service.To(TestWebService.JOIN)).Json.GetProperty("identifier").GetString());

        // This field is submitted with Enter and the alias below with the button, which covers
        // both ways.
        Play(run, "click-ui AdditionalInput\ntype Sales\nkey Enter\nwait 2\n");
        Assert.True(StepUntil(run, () => !flow.RequestRunning));
        Assert.Equal("AwaitUseralias", Registration());

        Play(run, "click-ui AliasInput\ntype Ann\nclick-ui SubmitButton\nwait 2\n");
        Assert.True(StepUntil(run, () => !flow.RequestRunning));
        Assert.Equal("Done", Registration());
        Play(run, "wait 5\nclick-ui ContinueButton\nwait 20\nstate MainMenu\n");
        Assert.False(RegisterButtonShown(run));
        // Each update carries the language and only the field just entered, so Sales is not sent
        // again with Ann. The raw text is compared, which pins the member order as well.
        Assert.Equal(["""{"language":"en","custom_info":"Sales"}""", """{"language":"en","user_alias":"Ann"}"""],
            service.To(TestWebService.UPDATE).Select(r => r.Json.GetProperty("data").GetRawText()));
    }

    [Fact]
    public void EscapeDuringARegistrationRequestCancelsIt()
    {
        using var service = new TestWebService();
        // Holds the join answer back for five seconds, so that Escape meets a request that is
        // still running.
        service.Delays[TestWebService.JOIN] = TimeSpan.FromSeconds(5);
        using var run = new GameRun(service: service.BaseUrl);
        Play(run, GIVE_CONSENT);
        var flow = run.Boot.Scene.FindFirst<RegistrationView>(true)!.Flow;
        Play(run, "wait 5\nclick-ui RegisterButton\nwait 20\nclick-ui NextButton\nwait 5\nclick-ui CodeInput\ntype ACME\nclick-ui SubmitButton\nwait 2\n");
        Assert.True(flow.RequestRunning);
        // Escape ends the request but does not leave the screen: the state stays Registration and
        // the flow shows its error message.
        Play(run, "key Escape\nwait 3\nstate Registration\n");
        Assert.False(flow.RequestRunning);
        Assert.Equal(Quorvel.Game.Web.Registration.RegistrationFlow.ERROR_KEY, flow.MessageKey);
    }
}
