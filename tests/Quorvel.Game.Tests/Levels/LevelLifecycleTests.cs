/*
 * Drives LevelManager in a hand-built world with two tiny levels and checks in which frame levels
 * come and go and which signals announce it. The constructor writes the content, binds the
 * services, starts the world and puts the state machine into Game, so each test begins without a
 * level. A change of level takes effect at once when there is no current one; otherwise the new
 * level is announced only in a later frame, so the tests step the world between request and check.
 * _log gathers the signals in order and is cleared once the first level is in place.
 */
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Web;
using Quorvel.Platform.Content;

namespace Quorvel.Game.Tests.Levels;

public class LevelLifecycleTests : IDisposable
{
    /// <summary>
    /// The small level the tests load: a context with its installer, a map of two floors, camera
    /// bounds and a camera rig, tied together by the ids that "$ref" names. The root is authored
    /// inactive, yet a loaded level has to be active in the scene.
    /// </summary>
    private const string LEVEL = """
        { "name": "TestLevel", "active": false,
          "components": [ { "type": "ObjectContext", "_installers": [{"$ref": "installer"}] }, { "type": "Level" } ],
          "children": [
            { "name": "Installer", "id": "installer", "components": [{ "type": "BaseLevelInstaller", "_levelMap": {"$ref": "map"},
                "_boundCameraModel": { "Bounds": {"$ref": "bounds"} } }] },
            { "name": "Map", "id": "map", "components": [{ "type": "LevelMap", "Map": [{ "FloorLevel": 0 }, { "FloorLevel": 4 }] }] },
            { "name": "Bounds", "id": "bounds", "rect": { "size": [40, 20] } },
            { "name": "Rig", "components": [{ "type": "Camera", "enabled": false }, { "type": "CameraView" }] }
          ] }
        """;

    private readonly TempContent _content = new();
    private readonly TestWorld _world = new();
    private readonly LevelManager _manager;
    private readonly GameFSM _fsm;
    private readonly List<string> _log = [];

    public LevelLifecycleTests()
    {
        _content.Write("prefabs/level.json", LEVEL);
        // The same level under another root name, which is how the tests tell the two apart in the
        // scene.
        _content.Write("prefabs/level2.json", LEVEL.Replace("TestLevel", "SecondLevel", StringComparison.Ordinal));
        _content.Write("settings/stars.json", """{ "type": "LevelStarDistributionDatabase", "LevelStars": [{}, {}] }""");
        var c = _world.Container;
        c.BindInstance(_content.Assets);
        // The order here gives the level ids: TestLevel is 0 and SecondLevel is 1.
        c.BindInstance(new LevelFactory.Settings { Levels = [_content.Assets.Load<Prefab>("prefabs/level"), _content.Assets.Load<Prefab>("prefabs/level2")] });
        c.Bind<LevelFactory>().AsSingle();
        c.Bind<Level.Factory>().AsSingle();
        c.BindInterfacesAndSelfTo<LevelTimer>().AsSingle();
        c.BindInterfacesAndSelfTo<Suspicion>().AsSingle();
        c.BindInterfacesAndSelfTo<EmptyWebCommunicator>().AsSingle();
        _fsm = _world.Scene.CreateObject("fsm").AddComponent<GameFSM>();
        c.BindInstance(_fsm);
        var go = _world.Scene.CreateObject("levels");
        // Kept inactive until the manager has its database and the world has started, so that it
        // wakes with its field set and its services bound.
        go.SetActive(false);
        _manager = go.AddComponent<LevelManager>();
        // The field is private and is found by its name, so renaming it makes GetField return null
        // and each test of this class fail in the constructor.
        typeof(LevelManager).GetField("_database", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(_manager, _content.Assets.Load<LevelStarDistributionDatabase>("settings/stars"));
        c.BindInstance(_manager);
        _world.Start();
        go.SetActive(true);
        _fsm.RootState = GameStates.Game;
        _fsm.Begin();
        // Subscribed last, so signals from the set-up do not reach the log.
        _world.Bus.Subscribe<LevelLoadedSignal>(() => _log.Add("loaded"));
        _world.Bus.Subscribe<LevelRestartSignal>(() => _log.Add("restart"));
    }

    public void Dispose() => _content.Dispose();

    private EmptyWebCommunicator Web => _world.Container.Resolve<EmptyWebCommunicator>();

    [Fact]
    public void ChangingLevelWithoutACurrentOneAnnouncesItInTheSameCall()
    {
        _manager.ChangeLevel(0);
        Assert.Equal(["loaded"], _log);
        Assert.True(_manager.CurrentLevel!.GameObject.ActiveInHierarchy);
        Assert.NotNull(_manager.CurrentLevel.CameraController);
    }

    [Fact]
    public void ChangingLevelWithACurrentOneAnnouncesTheNewOneAFrameLaterAfterTheOldIsGone()
    {
        _manager.ChangeLevel(0);
        var old = _manager.CurrentLevel!;
        _log.Clear();
        _manager.ChangeLevel(0);
        Assert.Empty(_log);
        // After this frame the old level is destroyed; the new one is announced by the end of the
        // next.
        _world.Step();
        Assert.True(old.IsDestroyed);
        _world.Step();
        Assert.Equal(["loaded"], _log);
        Assert.NotSame(old, _manager.CurrentLevel);
    }

    [Fact]
    public void ARestartFiresItsSignalBeforeTheOldLevelGoesAndReportsANewStart()
    {
        _manager.ChangeLevel(0);
        _log.Clear();
        // Read after the first load, so that only the report sent by the restart is counted.
        var before = Web.Dropped;
        _manager.RestartLevel();
        // No frame has run yet, so the signal has to come from inside the RestartLevel call, ahead
        // of the swap of levels.
        Assert.Equal(["restart"], _log);
        Assert.Equal(before + 1, Web.Dropped);
        _world.Step(2);
        Assert.Equal(["restart", "loaded"], _log);
    }

    [Fact]
    public void TheLevelClockStartsAtTheFirstClickAndARestartPutsItBackToZero()
    {
        _manager.ChangeLevel(0);
        var timer = _world.Container.Resolve<LevelTimer>();
        _world.Step(30);
        Assert.Equal(0, timer.LevelTime);
        _world.Bus.Fire(new InputSignals.ClickSignal(default, default));
        // The 30 frames before the click left the clock at zero; these 60 add about one second, as
        // a step is a sixtieth of a second.
        _world.Step(60);
        Assert.InRange(timer.LevelTime, 0.99f, 1.01f);
        _manager.RestartLevel();
        _world.Step(2);
        // The restarted level waits for a click of its own, so the two frames are not counted.
        Assert.Equal(0, timer.LevelTime);
    }

    [Fact]
    public void EnteringTheLevelMapUnloadsOnceAndAnUnknownLevelIsRefused()
    {
        _manager.ChangeLevel(0);
        _fsm.SetState(GameStates.LevelMap);
        Assert.Equal(-1, _manager.CurrentLevelId);
        _fsm.SetState(GameStates.Game);
        // The second visit finds no level to unload and has to pass quietly.
        _fsm.SetState(GameStates.LevelMap);
        // LevelCount is the first id past the end: with two levels, 0 and 1 exist and 2 is
        // refused.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _manager.ChangeLevel(_manager.LevelCount));
        Assert.Contains("You are trying to create level that doesn't exist. Check your level settings!", e.Message);
    }

    /// <summary>What happens in one frame: "restart", "change N", "menu", "map", "unload".</summary>
    public static TheoryData<string, string[], string> SameFrame => new()
    {
        { "a restart, then a change", ["restart", "change 1"], "SecondLevel" },
        { "a restart, then the menu", ["restart", "menu"], "" },
        { "a restart, then the level map, then a change", ["restart", "map", "change 1"], "SecondLevel" },
        { "two changes", ["change 1", "change 0"], "TestLevel" },
        { "two restarts", ["restart", "restart"], "TestLevel" },
        { "a change, then an unload", ["change 1", "unload"], "" },
    };

    [Theory]
    [MemberData(nameof(SameFrame))]
    public void WhateverHappensInOneFrameOneLevelOrNoneIsLeft(string what, string[] steps, string expected)
    {
        _ = what;
        _manager.ChangeLevel(0);
        _world.Step();
        _log.Clear();
        // All steps run without a frame in between, so a later request meets one that is still
        // pending and has to replace it.
        foreach (var step in steps)
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "restart": _manager.RestartLevel(); break;
                case "change": _manager.ChangeLevel(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                case "menu": _fsm.SetState(GameStates.MainMenu); break;
                case "map": _fsm.SetState(GameStates.LevelMap); break;
                case "unload": _manager.UnloadLevel(); break;
            }
        }
        // Enough frames for any pending load to finish. After "restart", "change 1" only
        // SecondLevel may be left, with id 1 and a single loaded signal; a second signal would
        // mean that the restart had still loaded its own level.
        _world.Step(3);

        // Inactive levels are searched as well, so a leftover that was never switched on is also
        // found.
        var live = _world.Scene.FindAll<Level>(includeInactive: true).Where(l => !l.IsDestroyed).Select(l => l.GameObject.Name).ToList();
        Assert.Equal(expected.Length == 0 ? [] : [expected], live);
        Assert.Equal(expected.Length == 0 ? 0 : 1, _log.Count(l => l == "loaded"));
        Assert.Equal(expected.Length == 0 ? -1 : expected == "TestLevel" ? 0 : 1, _manager.CurrentLevelId);
        Assert.Equal(expected.Length > 0, _manager.HasLevel);
        Assert.False(_manager.IsLoadPending);
    }
}
