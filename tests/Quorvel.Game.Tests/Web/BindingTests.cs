/*
 * Drives the web layer at two levels. The binding tests run a whole WebRig against a local
 * TestWebService, switching consent and moving time forward to see what is sent, cached or
 * forgotten. The consent and cache tests work directly on one SaveFixture, where a second instance
 * over the same store plays the next run of the game; the first is disposed before it, since both
 * would listen on the same bus. The last test checks only how the container wires the layer
 * together.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Tests.SaveGame;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Caching;
using Quorvel.Game.Web.Identifier;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Platform.IoC;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.Web;

/// <summary>Which kinds are bound, the player's consent, and the cache's own rules.</summary>
public sealed class BindingTests
{
    /// <summary>
    /// The three ways in which the address, the consent or both are missing; either one alone is
    /// not enough to bind the HTTP kind.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void WithoutAServiceAndConsentNothingIsSentOrEvenPrepared(bool configured, bool consent)
    {
        using var service = new TestWebService();
        using var rig = new WebRig(configured ? service.BaseUrl : null, consent).Start();
        rig.Services.SendEvent<UserLaunchGame>();
        rig.Services.SendLevelScore(new LevelScoreRequestModel(0, new GameMechanics.StarSystem.LevelScore()));
        // A join without a service still has to finish, with null data, or a caller waiting for
        // IsDone would wait forever.
        var join = rig.Services.JoinCompany(new JoinCompanyRequestModel(new StringDeviceId("d"), "code", "en"));
        // Leaves time for anything delayed or retried to show itself before the checks that
        // nothing happened.
        rig.Advance(120);

        Assert.Equal(WebServices.BOUND_EMPTY, rig.Services.Bound);
        Assert.Equal(0, rig.ClientsCreated);
        Assert.True(join.IsDone());
        Assert.Null(join.Data);
        Assert.False(rig.Services.HasNetwork);
        Assert.Equal(0, rig.Services.Cached);
        Assert.Empty(service.Requests);
        Assert.False(rig.Prefs.HasKey(SaveFixture.Key(SaveType.EventCache)));
    }

    [Fact]
    public void ConsentStartsSendingAndWithdrawingItForgetsTheWaitingEvents()
    {
        // The service has an address but is not running yet, so nothing can be delivered and the
        // events have to wait in the cache.
        using var service = new TestWebService(start: false);
        using var rig = new WebRig(service.BaseUrl, consent: false).Start();
        Assert.Equal(WebServices.BOUND_EMPTY, rig.Services.Bound);
        var changes = 0;
        rig.Services.BindingChanged += () => changes++;

        rig.Consent.Set(true);
        Assert.Equal(WebServices.BOUND_HTTP, rig.Services.Bound);
        rig.Services.SendEvent(new EventsRequestModel(new UserStartLevel(2)));
        // The sending routines must have ended before the cache is counted and saved.
        Assert.True(rig.StepUntil(() => rig.Routines.Count == 0));
        // Writes the waiting events to the store, so that the missing key further down proves a
        // deletion and not merely that nothing was ever saved.
        rig.Save.Save(SaveType.EventCache);
        Assert.Equal(2, rig.Services.Cached);
        Assert.True(rig.Prefs.HasKey(SaveFixture.Key(SaveType.EventCache)));

        rig.Consent.Set(false);
        Assert.Equal(WebServices.BOUND_EMPTY, rig.Services.Bound);
        Assert.Equal(0, rig.Services.Cached);
        Assert.False(rig.Prefs.HasKey(SaveFixture.Key(SaveType.EventCache)));
        // The service comes up only after the withdrawal: a waiting event that had survived would
        // now be delivered and show up in its requests.
        service.Start();
        rig.Services.SendEvent<UserPauseGame>();
        rig.Advance(120);
        Assert.Empty(service.Requests);
        // One change for consent given and one for consent withdrawn. The handler was added after
        // Start, so the first binding is not counted.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void TheConsentIsKeptWithTheOptionsAndAnUnreadableOneIsOff()
    {
        var save = new SaveFixture();
        var consent = new ResultSharingConsent(save.Bus, save.System);
        consent.Initialize();
        consent.Set(true);
        // No save is requested here: Set itself has to put the choice into the options record.
        Assert.Equal(true, save.Stored(SaveType.Options)[ResultSharingConsent.SAVE_KEY]);

        consent.Dispose();
        var later = new ResultSharingConsent(save.Bus, save.System);
        later.Initialize();
        // Initialize alone grants nothing; the consent stays off until the options are loaded.
        Assert.False(later.Granted);
        save.System.Load(SaveType.Options);
        Assert.True(later.Granted);

        using var log = new LogCapture();
        // The number 1 is not taken for true. The consent, granted until now, must fall back to
        // off with a single warning.
        save.Store(SaveType.Options, (ResultSharingConsent.SAVE_KEY, 1));
        save.System.Load(SaveType.Options);
        Assert.False(later.Granted);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void AFullCacheDropsTheOldestAndARestoredCacheKeepsItsOrder()
    {
        using var log = new LogCapture();
        var save = new SaveFixture();
        var api = new WebApiManager(WebRig.DefaultApi(), "http://127.0.0.1:9/");
        var cacher = new PersistentCacher(save.System, save.Bus, api, limit: 3);
        cacher.Initialize();
        // Five requests meet a limit of three, so levels 1 and 2 are dropped with one warning
        // each, and 3, 4 and 5 remain.
        for (var level = 1; level <= 5; level++)
            cacher.SendOrCache(new CacheModel<EventsResponseModel>(new EventsRequestModel(new StringDeviceId("d"), new UserStartLevel(level), DateTime.UnixEpoch), WebEndpoint.Events, api.Events));
        Assert.Equal(2, log.Warnings.Count());
        cacher.Dispose();

        // Nothing in this test calls Save, so the first cacher must have stored its queue by
        // itself, and Initialize must read it back oldest first.
        var restored = new PersistentCacher(save.System, save.Bus, api, limit: 3);
        restored.Initialize();
        Assert.Equal([3, 4, 5], restored.Models.Select(m => Level(m.Model)));
        Assert.All(restored.Models, m => Assert.Equal(api.Events, m.Url));
    }

    [Fact]
    public void ABrokenEntryInTheSavedCacheIsDroppedAndTheRestLoads()
    {
        using var log = new LogCapture();
        var save = new SaveFixture();
        PersistentCacher.AllowSavedTypes();
        // Only the first entry can be restored. The second is malformed JSON, the third has an
        // address where the endpoint's name belongs, and the fourth is well formed but for
        // JoinCompany, which is not taken back from the cache either. The three losses share one
        // warning that gives their number.
        save.Store(SaveType.EventCache, (PersistentCacher.SAVE_KEY, new List<CachedRequest>
        {
            new("Events", """{"device_id":"d","events":[{"type":"user_start_level","value":4}],"timestamp":1}"""),
            new("Events", "{broken"),
            new("http://elsewhere/steal", """{"device_id":"d"}"""),
            new("JoinCompany", """{"device_id":"d","identifier":"x","language":"en"}"""),
        }));
        var cacher = new PersistentCacher(save.System, save.Bus, new WebApiManager(WebRig.DefaultApi(), "http://127.0.0.1:9/"));
        cacher.Initialize();
        Assert.Equal([4], cacher.Models.Select(m => Level(m.Model)));
        Assert.Contains("3 saved request(s)", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void TheRootContainerBindsTheWebLayerAsOneService()
    {
        var world = new TestWorld();
        SaveSystem.DeclareSignals(world.Bus);
        world.Container.Bind<Platform.Prefs.IPreferences>().FromInstance(new Platform.Prefs.MemoryPreferences());
        world.Container.BindInterfacesAndSelfTo<SaveSystem>().AsSingle();
        WebInstaller.Install(world.Container);
        world.Container.BindInstance(world.Add<Quorvel.Game.Framework.IoC.CoroutineExecutor>("Routines"));
        // All three interfaces must lead to this one instance; separate ones would each have their
        // own binding and cache.
        var services = world.Container.Resolve<WebServices>();
        Assert.Same(services, world.Container.Resolve<IWebCommunicator>());
        Assert.Same(services, world.Container.Resolve<IApiCommunicator>());
        Assert.Same(services, world.Container.Resolve<INetworkStatus>());
        world.Start();
        Assert.Equal(WebServices.BOUND_EMPTY, services.Bound);
    }

    /// <summary>
    /// Reads the level back from the JSON that would be sent, so the tests compare real request
    /// content: a request for UserStartLevel(4) gives 4. It looks at the first event only and
    /// throws if that event's value is not a whole number.
    /// </summary>
    private static int Level(IRequestModel model)
    {
        var builder = new Quorvel.Game.Web.RequestBuilder.JSONBuilder();
        model.BuildData(builder);
        return System.Text.Json.JsonDocument.Parse(builder.Build()).RootElement.GetProperty("events")[0].GetProperty("value").GetInt32();
    }
}
