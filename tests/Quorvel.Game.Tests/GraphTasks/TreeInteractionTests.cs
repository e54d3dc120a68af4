/*
 * Checks the interaction step that runs a behaviour tree and completes when the tree is done. Rig
 * builds an agent with a tree owner and a separate step pointing at it, and counts the step's
 * completions. The tests then call Interact, step the world, which also ticks the owner's tree,
 * and compare the running flags with the count.
 */
using Quorvel.Game.Interactions;
using Quorvel.Game.Interactions.Graphs;
using Quorvel.Platform.Graphs;

namespace Quorvel.Game.Tests.GraphTasks;

public class TreeInteractionTests
{
    /// <summary>
    /// Half a second, or five frames of 0.1 s, for a tree that ends within the test; the long one
    /// outlasts every test that uses it.
    /// </summary>
    private const string SHORT_WAIT = """{"graph": "BehaviourTree", "root": {"task": "Wait", "WaitTime": 0.5}}""";
    private const string LONG_WAIT = """{"graph": "BehaviourTree", "root": {"task": "Wait", "WaitTime": 100}}""";

    private static (ActionBTInteraction Step, BehaviourTreeOwner Owner, Func<int> Completions) Rig(TaskRig rig, string json, bool restart = false)
    {
        var agent = rig.Scene.CreateObject("Colleague");
        var owner = agent.AddComponent<BehaviourTreeOwner>();
        // The owner neither starts by itself nor repeats, so a run begins only when a test or the
        // step asks for it, and it ends for good.
        owner.StartOnEnable = false;
        owner.Repeat = false;
        owner.Graph = TaskRig.Graph(json);
        var step = rig.Scene.CreateObject("Step").AddComponent<ActionBTInteraction>();
        Fields.Set(step, "_behaviourTree", owner);
        Fields.Set(step, "_restartIfRunning", restart);
        var count = 0;
        step.InteractionComplete += (_, _) => count++;
        // The count is returned as a function because the tuple would otherwise hold the value
        // from before any completion.
        return (step, owner, () => count);
    }

    [Fact]
    public void TheStepLastsAsLongAsTheTreeAndCompletesOnce()
    {
        var rig = new TaskRig();
        var (step, owner, completions) = Rig(rig, SHORT_WAIT);
        step.Interact();
        Assert.True(step.IsRunning);
        Assert.True(owner.IsRunning);
        // At 0.3 s the wait of 0.5 s is not over; ten more frames pass it with time to spare, so a
        // second completion would show too.
        rig.World.Step(3);
        Assert.Equal(0, completions());
        rig.World.Step(10);
        Assert.Equal(1, completions());
        Assert.False(step.IsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATreeAlreadyRunningIsLeftAloneOrStartedOver(bool restart)
    {
        var rig = new TaskRig();
        var (step, owner, completions) = Rig(rig, LONG_WAIT, restart);
        owner.StartBehaviour();
        rig.World.Step(5);
        step.Interact();
        Assert.True(owner.IsRunning);
        if (restart)
        {
            Assert.Equal(0, completions());
            // Starting over resets the elapsed time from five frames to 0 and the step now waits
            // for the new run. Left alone, the tree keeps its time and the step completes at once.
            Assert.Equal(0, owner.Instance!.ElapsedTime);
        }
        else
        {
            Assert.Equal(1, completions());
            Assert.NotEqual(0, owner.Instance!.ElapsedTime);
        }
    }

    [Fact]
    public void AnInterruptStopsTheTreeWhenAskedAndCompletesTheStepOnce()
    {
        var rig = new TaskRig();
        var (step, owner, completions) = Rig(rig, LONG_WAIT);
        Fields.Set(step, "_stopOnInterrupt", true);
        step.Interact();
        rig.World.Step(2);
        ((IInterruptable)step).Interrupt();
        rig.World.Step(2);
        Assert.False(owner.IsRunning);
        Assert.False(step.IsRunning);
        // Both the interrupt and the end of the tree could complete the step; the two extra frames
        // give a second completion time to appear.
        Assert.Equal(1, completions());
    }
}
