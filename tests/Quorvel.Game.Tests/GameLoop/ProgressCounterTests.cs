/*
 * Checks how ProgressCounter fills over time, which events it raises and how it stops, resumes and
 * restarts. The constructor hooks all four events: start, interrupt and end go to _events as
 * words, and reported values go to _progress. Tests start the counter, move the world on in fixed
 * frames through Run, and compare both lists with the counter's own readings.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.GameMechanics.ProgressSystem;

namespace Quorvel.Game.Tests.GameLoop;

public class ProgressCounterTests
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so frame sums carry no rounding error: 16
    /// frames make exactly 1 second.
    /// </summary>
    private const float FRAME = 0.0625f;

    private readonly TestWorld _world = new(FRAME);
    private readonly ProgressCounter _counter;
    private readonly List<string> _events = [];
    private readonly List<float> _progress = [];

    public ProgressCounterTests()
    {
        _world.Start();
        var go = _world.Scene.CreateObject("progress");
        // The object is inactive while the counter is set up, so InterruptOnInput is already true
        // when it is first enabled.
        go.SetActive(false);
        _counter = go.AddComponent<ProgressCounter>();
        _counter.InterruptOnInput = true;
        go.SetActive(true);
        _counter.OnStart += (_, _) => _events.Add("start");
        _counter.OnInterrupt += (_, _) => _events.Add("interrupt");
        _counter.OnEnd += (_, _) => _events.Add("end");
        _counter.OnProgress += (_, v) => _progress.Add(v);
    }

    private void Run(float seconds) => _world.Step((int)MathF.Round(seconds / FRAME));

    private void Click() => _world.Bus.Fire(new InputSignals.ClickSignal(Vector2.Zero, Vector2.Zero));

    /// <summary>
    /// Zero and negative times fall back to a default of 2 seconds; 3 is taken as given.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(-1f, 2f)]
    [InlineData(3f, 3f)]
    public void ARunFillsOverItsTimeAndEndsExactlyOnce(float time, float lasts)
    {
        _counter.StartProgress(time);
        Assert.Equal(["start"], _events);
        Assert.Equal([0f], _progress);

        // Stops one frame short, 31 of 32 frames for 2 seconds, to pin the end to the exact frame.
        Run(lasts - FRAME);
        Assert.True(_counter.IsRunning);
        Assert.Equal(["start"], _events);
        Run(FRAME);
        // A further second shows that the end is not raised again.
        Run(1f);

        Assert.Equal(["start", "end"], _events);
        Assert.False(_counter.IsRunning);
        Assert.Equal(1f, _counter.CurrentLevel);
        Assert.Equal(lasts, _counter.TimeNeeded);
        // Comparing the list with its sorted copy proves that progress never goes backwards.
        Assert.Equal(_progress.OrderBy(v => v), _progress);
        Assert.Equal(1f, _progress[^1], 4);
    }

    [Fact]
    public void TheLastReportedValueMayOvershootWhileTheLevelReadsOne()
    {
        // The setter reports the raw value but the property reads back clamped to 0..1: 1.25 is
        // reported and 1 is read.
        _counter.CurrentLevel = 1.25f;
        Assert.Equal(1.25f, _progress[^1]);
        Assert.Equal(1f, _counter.CurrentLevel);
        _counter.CurrentLevel = -0.5f;
        Assert.Equal(0f, _counter.CurrentLevel);
    }

    [Fact]
    public void AClickInterruptsARunOnceAndDoesNothingWhileIdle()
    {
        Click();
        Assert.Empty(_events);
        _counter.StartProgress(1f);
        Run(0.5f);

        Click();
        // The first click already stopped the run at 8 of 16 frames, so this one finds it idle and
        // must add no second interrupt.
        Click();
        Run(1f);

        Assert.Equal(["start", "interrupt"], _events);
        Assert.Equal(0.5f, _counter.CurrentLevel, 4);
        Assert.Equal(0.5f, _counter.ElapsedTime, 4);
    }

    [Fact]
    public void ACounterThatIgnoresInputKeepsRunningOnAClick()
    {
        var go = _world.Scene.CreateObject("deaf");
        var deaf = go.AddComponent<ProgressCounter>();
        deaf.StartProgress(1f);
        Click();
        Assert.True(deaf.IsRunning);
    }

    [Fact]
    public void AStoppedRunResumesFromWhereItStopped()
    {
        _counter.StartProgress(1f);
        Run(0.25f);
        _counter.StopProgress();
        // Time spent stopped does not count: 0.25 done before it and 0.75 after resuming still
        // make 1 second. Resuming raises no new start either.
        Run(1f);
        _counter.ResumeProgress();
        Run(0.75f - FRAME);
        Assert.Equal(["start", "interrupt"], _events);
        Run(FRAME);
        Assert.Equal(["start", "interrupt", "end"], _events);
    }

    [Fact]
    public void TheCounterStandsStillWhileTheGameClockIsStopped()
    {
        _counter.StartProgress(1f);
        Run(0.25f);
        _world.Time.TimeScale = 0;
        Run(2f);
        Assert.Equal(0.25f, _counter.CurrentLevel, 4);
        _world.Time.TimeScale = 1;
        Run(0.25f);
        Assert.Equal(0.5f, _counter.CurrentLevel, 4);
    }

    [Fact]
    public void RestartingARunningCounterStartsOverWithoutAnInterrupt()
    {
        _counter.StartProgress(1f);
        Run(0.5f);
        _counter.StartProgress(1f);
        Assert.Equal(["start", "start"], _events);
        Assert.Equal(0f, _counter.CurrentLevel);
        Assert.Equal(0f, _counter.ElapsedTime);
    }

    [Fact]
    public void ARunStartedFromTheEndOfTheLastOneKeepsRunning()
    {
        var restarts = 0;
        _counter.OnEnd += (_, _) =>
        {
            // The constructor's handler was attached first, so "end" is logged before this restart
            // logs "start". The count limits it to one restart, otherwise the counter would run
            // forever.
            if (restarts++ == 0) _counter.StartProgress(1f);
        };
        _counter.StartProgress(1f);

        Run(1f);
        // Holds only if the counter does not clear its running state after raising OnEnd, which
        // would kill the run started inside the handler.
        Assert.True(_counter.IsRunning);
        Assert.Equal(0, _counter.CurrentLevel);
        Run(1f);

        Assert.Equal(["start", "end", "start", "end"], _events);
        Assert.False(_counter.IsRunning);
    }
}
