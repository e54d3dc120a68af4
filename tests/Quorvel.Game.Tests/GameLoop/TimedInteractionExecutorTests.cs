/*
 * Checks executors that run preparation steps, wait for a ProgressCounter to fill, and then run
 * result steps. The constructor builds one character with a counter on a child object; Exploit
 * makes a button, an executor and its steps that use this character. Steps with a negative order
 * are preparation, the rest are results, and steps flagged through OnInterrupt also run when the
 * wait is broken off. Tests press the button or call StartTimer, advance frames with Run, and read
 * _log, IsTiming and the counter.
 */
using System.Numerics;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.GameMechanics.ProgressSystem;
using Quorvel.Game.Interactions.Executors;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.GameLoop;

public class TimedInteractionExecutorTests
{
    private const float FRAME = 0.0625f;

    private readonly TestWorld _world = new(FRAME);
    private readonly List<string> _log = [];
    private readonly GameObject _character;
    private readonly ProbeActor _actor;
    private readonly ProgressCounter _counter;

    public TimedInteractionExecutorTests()
    {
        _world.Start();
        _character = _world.Scene.CreateObject("character");
        _actor = _character.AddComponent<ProbeActor>();
        var bar = _world.Scene.CreateObject("progress", _character.Transform);
        // Kept inactive until InterruptOnInput is set, so the counter has the flag when it is
        // first enabled.
        bar.SetActive(false);
        _counter = bar.AddComponent<ProgressCounter>();
        _counter.InterruptOnInput = true;
        bar.SetActive(true);
    }

    private (ButtonTimedInteractionExecutor executor, Button button, List<StepProbe> steps) Exploit(float time, params (string, int)[] steps)
    {
        var go = _world.Scene.CreateObject("exploit");
        var button = go.AddComponent<Button>();
        var executor = go.AddComponent<ButtonTimedInteractionExecutor>();
        executor.Time = time;
        // No counter is assigned here, so the executor has to find one through its actor. Every
        // exploit from this helper therefore shares the same counter.
        executor.Actor = _actor;
        var list = LoopRig.Steps(go, _log, steps);
        executor.Interactions.AddRange(list);
        return (executor, button, list);
    }

    private void Run(float seconds) => _world.Step((int)MathF.Round(seconds / FRAME));

    private void Click() => _world.Bus.Fire(new InputSignals.ClickSignal(Vector2.Zero, Vector2.Zero));

    [Fact]
    public void PreparationRunsByDescendingOrderAndTheResultStepsRunWhenTheCounterFills()
    {
        // Preparation counts down from zero, so B (-1) runs before A (-2). The results run
        // upwards: C (0), then D and E (both 3) in list order.
        var (executor, button, _) = Exploit(1f, ("A", -2), ("B", -1), ("C", 0), ("D", 3), ("E", 3));

        button.Press();

        Assert.Equal(["B", "A"], _log);
        Assert.True(executor.IsTiming);
        Assert.False(button.Interactable);
        Run(0.5f);
        Assert.Equal(0.5f, _counter.CurrentLevel, 3);
        Assert.Equal(["B", "A"], _log);
        Run(0.5f);
        Assert.Equal(["B", "A", "C", "D", "E"], _log);
        Assert.False(executor.IsTiming);
        Assert.False(_counter.IsRunning);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// Zero or negative time gives the default of 2 seconds; 0.75 is used as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(-3f, 2f)]
    [InlineData(0.75f, 0.75f)]
    public void TheCounterRunsForTheExecutorTimeOrItsDefault(float time, float expected)
    {
        var (executor, _, _) = Exploit(time, ("R", 0));
        executor.StartTimer();
        Assert.Equal(expected, _counter.TimeNeeded);
        // One frame short of the end, 11 of 12 frames for 0.75 seconds, so the next single step
        // must trigger the result.
        _world.Step((int)MathF.Round(expected / FRAME) - 1);
        Assert.Empty(_log);
        _world.Step();
        Assert.Equal(["R"], _log);
    }

    [Fact]
    public void AWorldClickRunsThePendingOnInterruptStepsOnceInterruptsTheRunningOneAndSkipsTheResult()
    {
        var (executor, button, steps) = Exploit(1f, ("Prep", -1), ("Result", 0), ("Cleanup", 1), ("Alarm", 2));
        var prep = steps[0];
        prep.Instant = false;
        // Prep carries the flag too, but it has already started, so the click interrupts it and
        // does not run it a second time.
        prep.OnInterrupt = true;
        steps[2].OnInterrupt = true;
        steps[3].OnInterrupt = true;

        button.Press();
        _world.Step();
        Click();

        // The flagged steps that had not started run first, and the running one is interrupted
        // after them. Result has no flag and never appears.
        Assert.Equal(["Prep", "Cleanup", "Alarm", "Prep!"], _log);
        Assert.False(executor.IsTiming);
        Assert.False(_counter.IsRunning);
        Assert.True(button.Interactable);
        // More time and another click prove that neither the result nor the interrupt steps come
        // later.
        Run(2f);
        Click();
        Assert.Equal(["Prep", "Cleanup", "Alarm", "Prep!"], _log);
    }

    [Fact]
    public void AClickDuringTheResultStepsDoesNotRunTheInterruptSteps()
    {
        var (_, button, steps) = Exploit(0.5f, ("Result", 0), ("Undo", 1));
        steps[1].OnInterrupt = true;
        button.Press();
        Run(0.5f);
        // The counter has already filled, so there is no wait to break off. Undo appears once, as
        // an ordinary result step with order 1.
        Click();
        Assert.Equal(["Result", "Undo"], _log);
    }

    [Fact]
    public void StartingASecondExploitOnTheSameCharacterInterruptsTheFirst()
    {
        var (first, firstButton, firstSteps) = Exploit(1f, ("first-result", 0), ("first-undo", 1));
        firstSteps[1].OnInterrupt = true;
        var (second, secondButton, _) = Exploit(1f, ("second-prep", -1), ("second-result", 0));

        firstButton.Press();
        _world.Step();
        // Both exploits share the character's counter, so starting the second takes it away from
        // the first. The log shows the second's preparation running before the first's undo.
        secondButton.Press();

        Assert.Equal(["second-prep", "first-undo"], _log);
        Assert.False(first.IsTiming);
        Assert.True(firstButton.Interactable);
        Assert.True(second.IsTiming);
        Assert.False(secondButton.Interactable);
        // The second exploit gets its own full second; the first one's result stays out of the
        // log.
        Run(1f);
        Assert.Equal(["second-prep", "first-undo", "second-result"], _log);
    }

    [Fact]
    public void ASecondStartWhileTimingIsIgnored()
    {
        var (executor, _, _) = Exploit(1f, ("Prep", -1), ("Result", 0));
        executor.StartTimer();
        Run(0.5f);
        // If this start were accepted, the level would fall back to 0 and Prep would be logged
        // twice.
        executor.StartTimer();
        Assert.Equal(0.5f, _counter.CurrentLevel, 3);
        Run(0.5f);
        Assert.Equal(["Prep", "Result"], _log);
    }

    [Fact]
    public void WithoutAnyCounterNothingRuns()
    {
        var (executor, _, _) = Exploit(1f, ("Prep", -1), ("Result", 0));
        // This actor has no counter. Not even the preparation runs, so the counter must be looked
        // up before any step starts.
        executor.Actor = _world.Scene.CreateObject("no-counter").AddComponent<ProbeActor>();
        executor.StartTimer();
        Assert.False(executor.IsTiming);
        Assert.Empty(_log);
    }

    [Fact]
    public void AFixedCounterIsPreferredToTheCharacterOne()
    {
        var fixedCounter = _world.Add<ProgressCounter>("server-progress");
        var (executor, _, _) = Exploit(1f, ("Result", 0));
        // An assigned counter wins over the one found through the actor, which stays idle.
        executor.Counter = fixedCounter;
        executor.StartTimer();
        Assert.True(fixedCounter.IsRunning);
        Assert.False(_counter.IsRunning);
    }

    [Fact]
    public void StretchingTheTimeDuringARunStretchesTheRunningCounter()
    {
        var (executor, _, _) = Exploit(1f, ("Result", 0));
        executor.StartTimer();
        Run(0.5f);
        // Elapsed time is kept: with 0.5 seconds done, a new length of 2 leaves 1.5 to run.
        executor.TimeNeeded = 2f;
        Assert.Equal(2f, _counter.TimeNeeded);
        Run(1.5f - FRAME);
        Assert.Empty(_log);
        _world.Step();
        Assert.Equal(["Result"], _log);
    }

    /// <summary>
    /// Losing the trait with the interrupt flag set ends the wait and runs Undo; without the flag
    /// the timer goes on and nothing is logged yet.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "Undo" })]
    [InlineData(false, true, new string[0])]
    public void AnEnablerCanCutTheActionShortWhenWhatItWaitedForGoesAway(bool interrupt, bool stillTiming, string[] log)
    {
        var witness = _world.Add<Traits.EntityTraits>("keypad");
        witness.AddTrait("typing");
        var (executor, button, steps) = Exploit(2f, ("Result", 0), ("Undo", 1));
        steps[1].OnInterrupt = true;
        var go = executor.GameObject;
        // The object is switched off while the enabler is added and filled, so it has its target
        // and conditions when it is enabled.
        go.SetActive(false);
        var enabler = go.AddComponent<Traits.Listeners.OnTraitButtonEnabler>();
        enabler.Target = witness;
        Fields.Set(enabler, "_conditions", new[] { "typing" });
        Fields.Set(enabler, "_interruptWhenLost", interrupt);
        go.SetActive(true);

        button.Press();
        // Half of the 2 seconds, so the wait is still open when the trait goes away.
        Run(1f);
        witness.RemoveTrait("typing");

        Assert.Equal(stillTiming, executor.IsTiming);
        Assert.Equal(log, _log);
        // Whatever the executor did with it, the button waits for the trait again.
        Assert.False(button.Interactable);
    }

    [Fact]
    public void ACancelledExploitNeverRunsItsResultOrItsInterruptStepsAndGivesItsButtonBack()
    {
        var (executor, button, steps) = Exploit(1f, ("Prepare", -1), ("Undo", 0), ("Win", 1));
        // Prepare is held open so that a step is running when Cancel is called.
        steps[0].Instant = false;
        steps[1].OnInterrupt = true;
        button.Press();
        // 0.9 seconds rounds to 14 frames, which is 0.875 seconds and still short of the full
        // second.
        Run(0.9f);

        // Unlike a click, Cancel skips the steps flagged for interruption, so Undo stays out of
        // the log although it is flagged.
        executor.Cancel();
        Run(2f);

        // The running step is cut short ("!"); nothing runs after it.
        Assert.Equal(["Prepare", "Prepare!"], _log);
        Assert.Equal(1, steps[0].Interrupts);
        Assert.False(executor.IsTiming);
        Assert.False(_counter.IsRunning);
        Assert.True(button.Interactable);
    }
}
