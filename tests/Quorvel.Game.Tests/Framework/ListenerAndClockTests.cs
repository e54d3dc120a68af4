/*
 * Covers four parts of the framework: the update registration of GameSignalListener, the game
 * clock, the level timer and the object pool. Most tests make a TestWorld and move it on by whole
 * frames with Step; the number given to the world is the frame length in seconds. The long-running
 * clock test has no world and drives EngineClock and GameTime by hand, BeginFrame first and Tick
 * after it in each frame. The pool tests bind an AssetDatabase before starting the world.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.PoolSystem;
using Quorvel.Platform.Content;
using Quorvel.Platform.Time;

namespace Quorvel.Game.Tests.Framework;

public class ListenerAndClockTests
{
    private sealed class Ticker : GameSignalListener
    {
        public int Updates;

        /// <summary>
        /// Read in Awake, so it has to be set before the component is added to an object.
        /// </summary>
        public bool Register = true;

        protected override void Awake()
        {
            if (Register) RegisterUpdate();
        }

        protected override void OnUpdate() => Updates++;
    }

    [Fact]
    public void AReEnabledListenerGetsOneUpdatePerFrameAgain()
    {
        var w = new TestWorld().Start();
        var t = w.Add<Ticker>();
        w.Step(2);
        t.Enabled = false;
        w.Step(3);
        Assert.Equal(2, t.Updates);
        t.Enabled = true;
        // Registers once more on top of the re-enabling. If that led to two updates per frame, the
        // total after two frames would be 6 instead of 4.
        t.RegisterUpdate();
        w.Step(2);
        Assert.Equal(4, t.Updates);
    }

    [Fact]
    public void AListenerThatNeverRegisteredReceivesNothingAfterReEnabling()
    {
        var w = new TestWorld().Start();
        // The instance is made first and then added, so that Register is already false when Awake
        // reads it.
        var t = w.Scene.CreateObject("t").AddComponent(new Ticker { Register = false });
        ((Ticker)t).Enabled = false;
        ((Ticker)t).Enabled = true;
        w.Step(3);
        Assert.Equal(0, ((Ticker)t).Updates);
    }

    [Fact]
    public void TheGameClockStandsStillWhilePausedAndResumesWithoutAJump()
    {
        var w = new TestWorld(0.1f).Start();
        w.Step(10);
        Assert.Equal(1.0f, w.Time.CurrentTime, 3);
        w.Time.TimeScale = 0;
        w.Step(10);
        Assert.Equal(0, w.Time.DeltaTime);
        Assert.Equal(0, w.Time.FixedDeltaTime);
        Assert.Equal(1.0f, w.Time.CurrentTime, 3);
        w.Time.TimeScale = 1;
        w.Step();
        // One frame leads from 1.0 to 1.1; the ten paused frames, a whole second, are not made up
        // for.
        Assert.Equal(1.1f, w.Time.CurrentTime, 3);
    }

    [Fact]
    public void TwoGamesInOneProcessKeepClocksOfTheirOwn()
    {
        var a = new TestWorld(0.1f).Start();
        var b = new TestWorld(0.1f).Start();
        a.Time.TimeScale = 0;
        a.Step(5);
        b.Step(5);
        Assert.Equal(0, a.Time.CurrentTime);
        // Five frames of 0.1 s reach 0.5 in the running world, though the other one is paused.
        Assert.Equal(0.5f, b.Time.CurrentTime, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(160)] // past 524,288 s, where a float sum of 1/60 stops moving
    public void HoursOfSixtiethsOfASecondAddUpAndALevelStillTimesASecond(int hours)
    {
        var clock = new EngineClock();
        var time = new GameTime(clock);
        var bus = new Quorvel.Platform.IoC.SignalBus();
        // The timer works on this bus, so its signals are declared before Initialize is called.
        bus.DeclareSignal<Quorvel.Game.Framework.LevelSystem.LevelLoadedSignal>();
        bus.DeclareSignal<Quorvel.Game.Framework.InputSystem.InputSignals.ClickSignal>();
        bus.DeclareSignal<Quorvel.Game.Framework.InputSystem.InputSignals.ObjectClickSignal>();
        var timer = new Quorvel.Game.Framework.LevelSystem.LevelTimer(bus, time);
        timer.Initialize();
        // An hour has 216,000 frames, so 160 hours make 34,560,000, which still fits an int.
        for (var i = 0; i < hours * 60 * 60 * 60; i++)
        {
            clock.BeginFrame(1f / 60f);
            time.Tick();
        }
        // Only the float step itself (1/60 as a float is 1/60 + 9e-10) remains: no drift from adding up.
        Assert.Equal(hours * 3600.0, time.PreciseTime, hours * 3600.0 * 1e-7);
        // After 160 hours, 576,000 s, this tolerance allows 0.576 s, against 0.0576 s for
        // PreciseTime. A float moves in steps of 0.0625 s there, so it could not meet the narrower
        // one.
        Assert.Equal(hours * 3600.0, clock.Time, hours * 3600.0 * 1e-6);
        Assert.Equal(hours * 3600.0, time.CurrentTime, hours * 3600.0 * 1e-6);

        timer.StartTimer();
        for (var i = 0; i < 60; i++)
        {
            clock.BeginFrame(1f / 60f);
            time.Tick();
        }
        // Three decimals are far finer than a float step at this age, so the timer cannot pass by
        // subtracting two float times.
        Assert.Equal(1f, timer.LevelTime, 3);
    }

    [Fact]
    public void APoolGrowsByDoublingStepsAndAReturnGetsTheTemplateScaleBack()
    {
        var w = new TestWorld();
        var root = Path.Combine(Path.GetTempPath(), "vantor-pool-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs"));
        File.WriteAllText(Path.Combine(root, "prefabs", "item.json"), """{ "name": "Item", "scale": 2, "components": [{ "type": "PoolReference" }] }""");
        var assets = new AssetDatabase(root, GameLayers.Table);
        w.Container.BindInstance(assets);
        w.Start();
        var go = w.Scene.CreateObject("pool");
        // Kept inactive until Template is set, so that the pool finds its template when it wakes.
        go.SetActive(false);
        var pool = go.AddComponent<ObjectPool>();
        pool.Template = assets.Load<Prefab>("prefabs/item");
        go.SetActive(true);
        Assert.Equal(5, pool.IdleCount);
        // Five objects are ready and the sixth makes the pool grow; one idle object afterwards
        // means that it grew by two. ToList makes the six takes happen here, once.
        var taken = Enumerable.Range(0, 6).Select(_ => pool.TakeFromPool()!).ToList();
        Assert.Equal(1, pool.IdleCount);
        Assert.All(taken, t => Assert.Same(pool, t.GetComponent<PoolReference>()!.Pool));
        // A scale unlike the template's 2 shows whether the return resets it.
        taken[0].Transform.LocalScale = new System.Numerics.Vector3(9, 9, 1);
        pool.ReturnToPool(taken[0]);
        Assert.Equal(2, taken[0].Transform.LocalScale.X);
        Assert.Null(taken[0].GetComponent<PoolReference>()!.Pool);
        Directory.Delete(root, true);
    }

    [Fact]
    public void APoolWithoutATemplateHandsOutNothingAndSaysSoOnce()
    {
        var w = new TestWorld();
        w.Container.BindInstance(new AssetDatabase(Path.GetTempPath(), GameLayers.Table));
        w.Start();
        var pool = w.Scene.CreateObject("pool").AddComponent<ObjectPool>();
        using var log = new Quorvel.Tests.LogCapture();

        Assert.Null(pool.TakeFromPool());
        Assert.Null(pool.TakeFromPool());

        Assert.Equal(0, pool.IdleCount);
        // Assert.Single fails on no error as well as on two, so the second take must stay silent.
        Assert.Contains("no template", Assert.Single(log.Errors), StringComparison.Ordinal);
    }
}
