/*
 * Checks how Suspicion stores, clamps, decays and resets its level, and which signals it sends.
 * The constructor binds it in the world's container together with a state machine and three alert
 * levels, starts the world, enters Game and counts the change, full and game-over signals.
 * GameOverRules is bound for one test only, so elsewhere a full level leaves the state as it is.
 * That matters because writes and decay work in the Game state alone.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.GameLoop;

public class SuspicionTests
{
    private const float FRAME = 0.0625f;

    private readonly TestWorld _world = new(FRAME);
    private readonly GameFSM _fsm;
    private readonly List<float> _changes = [];
    private int _full;
    private int _gameOver;

    /// <summary>
    /// The test runner uses this public constructor; the private one lets a test build a second
    /// fixture with the game-over rules.
    /// </summary>
    public SuspicionTests() : this(false) { }

    private SuspicionTests(bool gameOverRules)
    {
        var c = _world.Container;
        _fsm = _world.Scene.CreateObject("fsm").AddComponent<GameFSM>();
        c.BindInstance(_fsm);
        c.BindInstance(new Suspicion.Settings { AlertLevels = [0.1f, 0.2f, 0.4f] });
        c.BindInterfacesAndSelfTo<Suspicion>().AsSingle();
        if (gameOverRules) c.BindInterfacesAndSelfTo<GameOverRules>().AsSingle();
        // Bindings come before Start, and the signal subscriptions after the state machine has
        // begun, so setup itself is not recorded.
        _world.Start();
        _fsm.RootState = GameStates.Game;
        _fsm.Begin();
        _world.Bus.Subscribe<SuspicionChangedSignal>(s => _changes.Add(s.SuspicionLevel!.Level));
        _world.Bus.Subscribe<SuspicionFullSignal>(() => _full++);
        _world.Bus.Subscribe<GameOverSignal>(() => _gameOver++);
    }

    /// <summary>
    /// Bound as a single instance, so each read returns the same object.
    /// </summary>
    private Suspicion Suspicion => _world.Container.Resolve<Suspicion>();

    /// <summary>
    /// The level is clamped to 0..1 but the maximum is not: 0.5 then 1.3 reads 1 with a maximum of
    /// 1.3. Reaching exactly 1 already sends the full signal.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.4f, 0.4f, 0.4f, 0)]
    [InlineData(0.5f, -0.8f, 0f, 0.5f, 0)]
    [InlineData(0.5f, 1.3f, 1f, 1.3f, 1)]
    [InlineData(0.5f, 1f, 1f, 1f, 1)]
    public void WritesClampTheLevelWhileTheHighestValueKeepsWhatWasWritten(float first, float second, float level, float max, int fullSignals)
    {
        Suspicion.Level = first;
        Suspicion.Level = second;

        Assert.Equal(level, Suspicion.Level, 5);
        Assert.Equal(max, Suspicion.MaxLevel, 5);
        Assert.Equal(fullSignals, _full);
        // Listeners of the change see the value as written, before the clamp to 1.
        Assert.Equal(MathF.Max(second, 0), _changes[^1], 5);
    }

    [Fact]
    public void RaisingAddsToTheCurrentLevel()
    {
        Suspicion.RaiseSuspicion(0.25f);
        Suspicion.RaiseSuspicion(0.25f);
        Assert.Equal(0.5f, Suspicion.Level, 5);
        Assert.Equal([0.25f, 0.5f], _changes);
    }

    /// <summary>
    /// An index outside the three alert levels moves to the nearest end: 7 uses the last, 0.4, and
    /// -3 the first, 0.1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.4f)]
    [InlineData(7, 0.4f)]
    [InlineData(-3, 0.1f)]
    public void AnAlertRaisesByItsLevelClampedToTheList(int alert, float expected)
    {
        Suspicion.RaiseSuspicionAlert(alert);
        Assert.Equal(expected, Suspicion.Level, 5);
    }

    [Fact]
    public void AnAlertWithoutAlertLevelsIsAnErrorAndRaisesNothing()
    {
        // Built by hand without settings, so it has no alert levels. It shares the bus, so a
        // change signal from it would land in _changes.
        var s = new Suspicion(_world.Bus, _fsm, _world.Time);
        using var log = new LogCapture();
        s.RaiseSuspicionAlert(1);
        Assert.Equal(0f, s.Level);
        Assert.Contains("Alert levels not set!", log.Errors);
        Assert.Empty(_changes);
    }

    [Fact]
    public void SuspicionDecaysAtTheRecoveryRateOnlyWhilePlaying()
    {
        Suspicion.Level = 0.5f;
        // 160 frames are 10 seconds; falling from 0.5 to 0.3 means a rate of 0.02 per second. The
        // maximum does not decay.
        _world.Step((int)(10 / FRAME));
        Assert.Equal(0.3f, Suspicion.Level, 3);
        Assert.Equal(0.5f, Suspicion.MaxLevel, 5);

        _fsm.SetState(GameStates.Pause);
        _world.Step((int)(10 / FRAME));
        Assert.Equal(0.3f, Suspicion.Level, 3);
    }

    [Fact]
    public void DecayStopsAtZeroAndThenFallsSilent()
    {
        Suspicion.Level = 0.01f;
        // At 0.02 per second, 0.01 is gone after half a second, so 2 seconds is well past zero.
        _world.Step((int)(2 / FRAME));
        Assert.Equal(0f, Suspicion.Level);
        var changes = _changes.Count;
        _world.Step(10);
        Assert.Equal(changes, _changes.Count);
    }

    [Fact]
    public void WritesOutsideTheGameStateAreDropped()
    {
        _fsm.SetState(GameStates.Pause);
        // In the Game state this value would raise the maximum and send the full signal, so all
        // three must stay untouched.
        Suspicion.Level = 1.5f;
        Assert.Equal(0f, Suspicion.Level);
        Assert.Equal(0f, Suspicion.MaxLevel);
        Assert.Empty(_changes);
        Assert.Equal(0, _full);
    }

    [Fact]
    public void FullSuspicionBustsThePlayerOnceAndLaterRaisesAreIgnored()
    {
        // A separate fixture with its own world and counters; everything below has to go through
        // it, not through this instance's fields.
        var world = new SuspicionTests(gameOverRules: true);

        world.Suspicion.RaiseSuspicion(0.7f);
        world.Suspicion.RaiseSuspicion(0.7f);
        // The second raise made 0.7 + 0.7 = 1.4 and ended the game. Had this one been accepted,
        // the maximum would read 1 + 0.7 = 1.7.
        world.Suspicion.RaiseSuspicion(0.7f);
        world._world.Step(5);

        Assert.Equal(1, world._full);
        Assert.Equal(1, world._gameOver);
        Assert.Equal(GameStates.BustedDance, world._fsm.CurrentState);
        Assert.Equal(1f, world.Suspicion.Level);
        Assert.Equal(1.4f, world.Suspicion.MaxLevel, 5);
    }

    [Fact]
    public void RestartingTheLevelOrOpeningTheMapClearsBothValuesWithoutASignal()
    {
        Suspicion.Level = 0.6f;
        _changes.Clear();
        _world.Bus.Fire(new LevelRestartSignal());
        Assert.Equal((0f, 0f), (Suspicion.Level, Suspicion.MaxLevel));

        Suspicion.Level = 0.6f;
        // Removes the entry of the write just above, so the list stays empty unless the reset
        // itself sends a change.
        _changes.Clear();
        _fsm.SetState(GameStates.LevelMap);
        Assert.Equal((0f, 0f), (Suspicion.Level, Suspicion.MaxLevel));
        Assert.Empty(_changes);
    }
}
