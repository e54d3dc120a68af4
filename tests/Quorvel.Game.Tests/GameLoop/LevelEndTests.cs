/*
 * Checks what LevelEnd records when a level is won: progress, score, listed steps, the web report
 * and the signals sent out. The constructor wires LevelEnd by hand to real timelines, suspicion, a
 * timer and an in-memory save. Tests fill those sources, then fire a StateChangedSignal through
 * Enter and read the results from _knowledge, _end, _web and _log. A win counts once per listed
 * win state, but not after the run has ended, until another level loads.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Levels;
using Quorvel.Game.Web;
using Quorvel.Platform.Prefs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.GameLoop;

public class LevelEndTests
{
    private readonly TestWorld _world = new();
    private readonly LevelManager _manager;
    private readonly GameKnowledge _knowledge;
    private readonly Suspicion _suspicion;
    private readonly HotspotTimeline _hotspots;
    private readonly ExploitTimeline _exploits;
    private readonly LookAlikeTimeline _lookAlikes;
    private readonly EmptyWebCommunicator _web = new();
    private readonly LevelEnd _end;
    private readonly List<string> _log = [];

    public LevelEndTests()
    {
        // The composition root allows the star type in saves; this fixture builds the save path itself.
        JsonSaveSerializer.AllowType(typeof(StarDatabase.StarType), "StarType");
        _world.Start();
        var bus = _world.Bus;
        var fsm = _world.Scene.CreateObject("fsm").AddComponent<GameFSM>();
        // The state machine must stand in Game before any test writes suspicion, because Suspicion
        // drops writes made in other states.
        fsm.RootState = GameStates.Game;
        fsm.Begin();
        // A level manager standing at a level without loading one: only its level index and count are read.
        _manager = new GameObject("levels").AddComponent<LevelManager>();
        // The array holds five empty slots; its length alone gives the manager a level count.
        Fields.Set(_manager, "_factorySettings", new LevelFactory.Settings { Levels = new Platform.Content.Prefab[5] });
        var save = new SaveSystem(bus, new MemoryPreferences());
        _knowledge = new GameKnowledge(_manager, save, bus);
        _knowledge.Initialize();
        _suspicion = new Suspicion(bus, fsm, _world.Time);
        _hotspots = new HotspotTimeline(bus, _world.Time);
        _exploits = new ExploitTimeline(bus, _world.Time);
        _lookAlikes = new LookAlikeTimeline(bus, _world.Time);
        var settings = new LevelEnd.Settings { LevelWinStates = [GameStates.WinDance, GameStates.Win] };
        _end = new LevelEnd(save, _knowledge, _manager, new LevelTimer(bus, _world.Time), _suspicion, _hotspots, _exploits, _lookAlikes, settings, bus, _web);
        _end.Initialize();
        // These two subscriptions record saves and level ends in one list, so tests can compare
        // their order as well as their presence.
        bus.Subscribe<SaveSignal>(s => _log.Add("save " + s.Visitor.TypeSave));
        bus.Subscribe<LevelEndSignal>(s => _log.Add("end " + s.End));
    }

    /// <summary>
    /// Writes the compiler-generated backing field of the CurrentLevelId property, since no level
    /// is really loaded. Renaming the property breaks this string without a compile error.
    /// </summary>
    private void AtLevel(int id) => Fields.Set(_manager, "<CurrentLevelId>k__BackingField", id);

    private static GlossaryEntry Entry(string id)
    {
        var e = new GlossaryEntry();
        Fields.Set(e, "_locID", id);
        return e;
    }

    /// <summary>
    /// Announces a state without moving the state machine, which stays in Game. LevelEnd reacts to
    /// the signal, so that is enough.
    /// </summary>
    private void Enter(GameStates state) => _world.Bus.Fire(new StateChangedSignal<GameStates>(state));

    /// <summary>
    /// The result is the larger of the old progress and level + 1, as levels count from zero. Level
    /// 3 with 1 completed gives 4; replaying level 2 with 4 completed would give 3, so 4 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 3, 4)]
    [InlineData(4, 2, 4)]
    public void WinningAdvancesTheProgressOnlyForward(int completed, int level, int expected)
    {
        _knowledge.LevelsCompleted = completed;
        AtLevel(level);
        Enter(GameStates.WinDance);
        Assert.Equal(expected, _knowledge.LevelsCompleted);
    }

    [Fact]
    public void TheReportListsHotspotStepsThenTheExploitsNotAlreadyListed()
    {
        AtLevel(2);
        _suspicion.Level = 0.45f;
        // The drop to 0.1 separates the highest suspicion from the current one: the score must
        // report 0.45, the peak.
        _suspicion.Level = 0.1f;
        _hotspots.AddHotspot("Desk", Entry("phishing"), false);
        // A hotspot without a glossary entry still takes a place in the report, listed under
        // NullEntry.ID.
        _hotspots.AddHotspot("Door", null, false);
        // "phishing" is already listed by the Desk hotspot, so this exploit adds no second line;
        // "tailgating" is new and goes to the end.
        _exploits.AddExploit("a", Entry("phishing"), null);
        _exploits.AddExploit("b", Entry("tailgating"), null);

        Enter(GameStates.WinDance);

        Assert.Equal(["phishing", NullEntry.ID, "tailgating"], _end.LastSteps);
        Assert.Equal(2, _knowledge.LastScore!.Efficiency);
        Assert.Equal(0.45f, _knowledge.LastScore.Suspicion, 5);
        Assert.Equal(1, _web.Dropped);
        Assert.NotNull(_web.LastEvent);
        // The web score numbers levels from one, so level index 2 is sent as 3.
        Assert.Equal((3, 2, 0.45f), (_web.LastScore!.Level, _web.LastScore.Efficiency, _web.LastScore.Suspicion));
        Assert.Contains("save " + SaveType.EventCache, _log);
        Assert.Equal("end True", _log[^1]);
        // The event cache has to be saved before the end is announced, so that listeners of
        // LevelEndSignal run after that save was requested.
        Assert.True(_log.IndexOf("save " + SaveType.EventCache) < _log.IndexOf("end True"));
    }

    [Fact]
    public void RepeatedHotspotStepsStayInTheReport()
    {
        // Duplicates are removed only when exploits are merged in; two identical hotspot steps
        // both stay. LevelWin is called directly here, without a state signal.
        _hotspots.AddHotspot("Desk", Entry("phishing"), false);
        _hotspots.AddHotspot("Desk", Entry("phishing"), false);
        _end.LevelWin();
        Assert.Equal(["phishing", "phishing"], _end.LastSteps);
    }

    [Theory]
    [InlineData(GameStates.Busted)]
    [InlineData(GameStates.BustedDance)]
    [InlineData(GameStates.MissionBreakdown)]
    public void OtherStatesRecordNothing(GameStates state)
    {
        Enter(state);
        Assert.Equal(0, _knowledge.LevelsCompleted);
        Assert.Equal(0, _web.Dropped);
        Assert.Empty(_log);
    }

    [Fact]
    public void EachListedWinIsRecordedAndAnnounced()
    {
        Enter(GameStates.WinDance);
        // A second win state sends and announces again, but progress stays at 1 because the same
        // level yields the same number.
        Enter(GameStates.Win);
        Assert.Equal(2, _web.Dropped);
        Assert.Equal(2, _log.Count(l => l == "end True"));
        Assert.Equal(1, _knowledge.LevelsCompleted);
    }

    [Fact]
    public void ADisposedLevelEndNoLongerListens()
    {
        _end.Dispose();
        Enter(GameStates.WinDance);
        Assert.Equal(0, _web.Dropped);
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("BustedDance")]
    [InlineData("Busted")]
    [InlineData("LevelMap")]
    public void AWinAfterTheRunEndedRecordsNothingUntilALevelLoads(string ending)
    {
        AtLevel(0);
        // "restart" is no state name and goes out as its own signal; the other rows are parsed
        // into GameStates, so they must match its member names exactly.
        if (ending == "restart") _world.Bus.Fire(new LevelRestartSignal());
        else Enter(Enum.Parse<GameStates>(ending));
        // Drops anything the ending itself logged, so the empty log below speaks for the win
        // alone.
        _log.Clear();

        Enter(GameStates.WinDance);
        Assert.Equal(0, _knowledge.LevelsCompleted);
        Assert.Null(_knowledge.LastScore);
        Assert.Empty(_log);

        // Loading a level makes wins count again: the next one moves progress from 0 to 1.
        _world.Bus.Fire(new LevelLoadedSignal(new GameObject("level").AddComponent<Level>()));
        Enter(GameStates.WinDance);
        Assert.Equal(1, _knowledge.LevelsCompleted);
    }

    [Theory]
    [InlineData(false, StarDatabase.StarType.Gold)]
    [InlineData(true, StarDatabase.StarType.None)]
    public void ActingOnAnHonestLookAlikeCostsTheEfficiencyStarAndNothingElse(bool actedOnLookAlike, StarDatabase.StarType expected)
    {
        AtLevel(0);
        // The star ratings are read in this test, and it is the one that gives the manager a
        // current level.
        Fields.Set(_manager, "<CurrentLevel>k__BackingField", new GameObject("level").AddComponent<Level>());
        _exploits.AddExploit("a", Entry("phishing"), null);
        // Both rows use one exploit and differ in this look-alike alone, so the fall of the
        // efficiency star from Gold to None is its doing. Time and suspicion stay Gold.
        if (actedOnLookAlike) _lookAlikes.AddLookAlike("courier", Entry("tailgating"), null, new LookAlikeTexts("t"));

        Enter(GameStates.WinDance);

        var score = _knowledge.LastScore!;
        Assert.Equal(expected, score.EfficiencyStar);
        Assert.Equal(StarDatabase.StarType.Gold, score.TimeStar);
        Assert.Equal(StarDatabase.StarType.Gold, score.SuspicionStar);
        // The look-alike is no exploit: the result's steps do not list it.
        Assert.Equal(["phishing"], _end.LastSteps);
    }
}
