/*
 * Runs button, trigger and enable executors against a live TestWorld and checks the order in which
 * their steps start, finish and get interrupted. LoopRig.Steps puts StepProbe steps on the
 * executor's object, and each probe writes its label to the shared _log, so the log is the run
 * order. A probe with Instant off holds the sequence until the test calls Finish; an interrupted
 * one adds its label with "!". ButtonRun wires up the button cases, while the trigger and enable
 * tests build their own objects.
 */
using System.Numerics;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Interactions.Executors;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.GameLoop;

public class InteractionExecutorTests
{
    private readonly TestWorld _world = new();
    private readonly List<string> _log = [];

    public InteractionExecutorTests() => _world.Start();

    /// <summary>
    /// The steps come back in the order they were declared, not the order they run in, so steps[0]
    /// is the first tuple whatever its order number.
    /// </summary>
    private (ButtonInteractionExecutor executor, Button button, List<StepProbe> steps) ButtonRun(bool canInterrupt, params (string, int)[] steps)
    {
        var go = _world.Scene.CreateObject("hotspot-button");
        var button = go.AddComponent<Button>();
        var executor = go.AddComponent<ButtonInteractionExecutor>();
        var list = LoopRig.Steps(go, _log, steps);
        executor.Interactions.AddRange(list);
        executor.CanInterrupt = canInterrupt;
        return (executor, button, list);
    }

    private void Click() => _world.Bus.Fire(new InputSignals.ClickSignal(Vector2.Zero, Vector2.Zero));

    [Fact]
    public void StepsRunByOrderEachAfterThePreviousCompletesThenTheButtonIsUsableAgain()
    {
        // Sorting is ascending and ties keep their list order: -2, -1, 0, 1, 3, 3 gives A, B, C,
        // F, D, E, with D ahead of E because it was added first.
        var (_, button, steps) = ButtonRun(false, ("A", -2), ("B", -1), ("C", 0), ("D", 3), ("E", 3), ("F", 1));
        foreach (var s in steps) s.Instant = false;

        button.Press();

        Assert.Equal(["A"], _log);
        Assert.False(button.Interactable);
        foreach (var expected in new[] { "B", "C", "F", "D", "E" })
        {
            // Single throws unless exactly one step is running, so each pass also proves that
            // steps do not overlap.
            steps.Single(s => s.IsRunning).Finish();
            Assert.Equal(expected, _log[^1]);
            Assert.False(button.Interactable);
        }
        steps.Single(s => s.IsRunning).Finish();
        Assert.Equal(["A", "B", "C", "F", "D", "E"], _log);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void AButtonWithNoStepsIsUsableAgainRightAfterItsPress()
    {
        var (_, button, _) = ButtonRun(false);
        button.Press();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void ARepeatedRunClearsTheFinishedFlagsAndRunsEveryStepAgain()
    {
        var (executor, _, steps) = ButtonRun(false, ("A", 1), ("B", 0));
        executor.Execute();
        Assert.All(steps, s => Assert.True(s.HasFinished));
        // steps[0] is A, which runs last because of its order 1. Holding it open in the second run
        // lets the cleared flag be seen, while B has already finished again.
        steps[0].Instant = false;

        executor.Execute();

        Assert.Equal(["B", "A", "B", "A"], _log);
        Assert.False(steps[0].HasFinished);
        Assert.True(steps[1].HasFinished);
    }

    [Fact]
    public void AnExplicitNullSequenceRunsTheListAsItStandsUnsorted()
    {
        var (executor, _, _) = ButtonRun(false, ("A", 5), ("B", -5));
        // Passing null differs from calling Execute with no argument: A (5) runs before B (-5),
        // which a sorted run would reverse.
        executor.Execute(null);
        Assert.Equal(["A", "B"], _log);
    }

    [Fact]
    public void AWorldClickInterruptsTheRunningStepDropsTheQueuedOnesAndFinishes()
    {
        var (_, button, steps) = ButtonRun(true, ("A", 0), ("B", 1), ("C", 2));
        steps[1].Instant = false;

        button.Press();
        Assert.Equal(["A", "B"], _log);
        Click();

        // Interrupting a probe also completes it, and a completion normally starts the next step.
        // C must therefore be out of the queue, or it would show up after "B!".
        Assert.Equal(["A", "B", "B!"], _log);
        Assert.Equal(1, steps[1].Interrupts);
        Assert.Equal(0, steps[0].Interrupts);
        Assert.True(button.Interactable);
        // A few more frames show that C is not merely delayed.
        _world.Step(3);
        Assert.Equal(["A", "B", "B!"], _log);
    }

    [Fact]
    public void AWorldClickLeavesAnExecutorThatCannotBeInterruptedRunning()
    {
        var (_, button, steps) = ButtonRun(false, ("A", 0), ("B", 1));
        steps[0].Instant = false;

        button.Press();
        Click();

        Assert.Equal(0, steps[0].Interrupts);
        Assert.False(button.Interactable);
        steps[0].Finish();
        Assert.Equal(["A", "B"], _log);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void AStepThatCompletesAfterAnInterruptDoesNotRestartTheSequence()
    {
        var (executor, button, steps) = ButtonRun(true, ("A", 0), ("B", 1));
        // A step that is not interruptable from outside: only the test ends it.
        steps[0].Instant = false;
        button.Press();
        executor.Interrupt();
        Assert.Equal(["A", "A!"], _log);

        // Interrupt has already finished this probe once, so this is a second, late completion. It
        // must not start B.
        steps[0].Finish();

        Assert.Equal(["A", "A!"], _log);
        Assert.Null(executor.CurrentInteraction);
    }

    [Fact]
    public void ADestroyedExecutorNoLongerHearsClicks()
    {
        var (executor, _, steps) = ButtonRun(true, ("A", 0));
        steps[0].Instant = false;
        executor.Execute();
        _world.Scene.Destroy(executor.GameObject);
        _world.Step();
        // The count is taken after the destruction because tearing the object down may itself
        // interrupt the step; what matters is that the click adds nothing to it.
        var interruptsOnDestroy = steps[0].Interrupts;

        Click();

        Assert.Equal(interruptsOnDestroy, steps[0].Interrupts);
    }

    [Fact]
    public void ATriggerRestartsItsSequenceForEveryAllowedBodyThatEnters()
    {
        var go = _world.Scene.CreateObject("door");
        var executor = go.AddComponent<TriggerInteractionExecutor>();
        // The field is addressed by its name as text, so renaming it breaks this test at run time,
        // not at compile time.
        Fields.Set(executor, "_allowedTags", new[] { "Player" });
        var steps = LoopRig.Steps(go, _log, ("A", 0), ("B", 1));
        steps[1].Instant = false;
        executor.Interactions.AddRange(steps);
        var player = _world.Scene.CreateObject("player");
        player.Tag = "Player";
        var npc = _world.Scene.CreateObject("npc");
        npc.Tag = "NPC";

        executor.OnTriggerEnter2D(npc.AddComponent<BoxCollider2D>());
        Assert.Empty(_log);
        var body = player.AddComponent<BoxCollider2D>();
        executor.OnTriggerEnter2D(body);
        // The second entry comes while B is still held open, and the sequence starts again from A
        // instead of waiting or being ignored.
        executor.OnTriggerEnter2D(body);
        Assert.Equal(["A", "B", "A", "B"], _log);

        steps[1].Finish();
        Assert.Equal(["A", "B", "A", "B"], _log);
        Assert.Null(executor.CurrentInteraction);
    }

    [Fact]
    public void AnEnableExecutorRunsEachTimeItsObjectIsEnabled()
    {
        var go = _world.Scene.CreateObject("popup");
        // The object stays inactive until its step is in the list, so the first enable already has
        // something to run. Two enables then give two "show" entries.
        go.SetActive(false);
        var executor = go.AddComponent<OnEnableInteractionExecutor>();
        executor.Interactions.AddRange(LoopRig.Steps(go, _log, ("show", 0)));

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(["show", "show"], _log);
    }
}
