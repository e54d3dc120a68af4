using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Web;
using Quorvel.Platform.Content;

namespace Quorvel.Game.Tests.Levels;

public class LevelLifecycleTests : IDisposable
{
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
        _content.Write("settings/stars.json", """{ "type": "LevelStarDistributionDatabase", "LevelStars": [{}] }""");
        var c = _world.Container;
        c.BindInstance(_content.Assets);
        c.BindInstance(new LevelFactory.Settings { Levels = [_content.Assets.Load<Prefab>("prefabs/level")] });
        c.Bind<LevelFactory>().AsSingle();
        c.Bind<Level.Factory>().AsSingle();
        c.BindInterfacesAndSelfTo<LevelTimer>().AsSingle();
        c.BindInterfacesAndSelfTo<Suspicion>().AsSingle();
        c.BindInterfacesAndSelfTo<EmptyWebCommunicator>().AsSingle();
        _fsm = _world.Scene.CreateObject("fsm").AddComponent<GameFSM>();
        c.BindInstance(_fsm);
        var go = _world.Scene.CreateObject("levels");
        go.SetActive(false);
        _manager = go.AddComponent<LevelManager>();
        typeof(LevelManager).GetField("_database", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(_manager, _content.Assets.Load<LevelStarDistributionDatabase>("settings/stars"));
        c.BindInstance(_manager);
        _world.Start();
        go.SetActive(true);
        _fsm.RootState = GameStates.Game;
        _fsm.Begin();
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
        var before = Web.Dropped;
        _manager.RestartLevel();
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
        _world.Step(60);
        Assert.InRange(timer.LevelTime, 0.99f, 1.01f);
        _manager.RestartLevel();
        _world.Step(2);
        Assert.Equal(0, timer.LevelTime);
    }

    [Fact]
    public void EnteringTheLevelMapUnloadsOnceAndAnUnknownLevelIsRefused()
    {
        _manager.ChangeLevel(0);
        _fsm.SetState(GameStates.LevelMap);
        Assert.Equal(-1, _manager.CurrentLevelId);
        _fsm.SetState(GameStates.Game);
        _fsm.SetState(GameStates.LevelMap);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _manager.ChangeLevel(_manager.LevelCount));
        Assert.Contains("You are trying to create level that doesn't exist. Check your level settings!", e.Message);
    }
}
