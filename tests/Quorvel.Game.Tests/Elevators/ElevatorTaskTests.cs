/*
 * Runs the graph tasks UseElevator and CheckElevatorState against the elevator of an ElevatorRig.
 * World.Run starts a task or node on an object and hands back a run, whose Ended, Result and
 * EndedAt the tests read after moving the world on with Until, Seconds or Step. CountRuns stands
 * behind a condition in a sequence, so its count tells how often the condition let the graph
 * through. The last test counts event listeners by reflection to see that a stopped graph has
 * unsubscribed.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.GraphTasks.Actions.Movement;
using Quorvel.Game.GraphTasks.Conditions.Movement;
using Quorvel.Platform.Graphs;

namespace Quorvel.Game.Tests.Elevators;

/// <summary>Counts its runs; ends at once.</summary>
internal sealed class CountRuns : ActionTask
{
    public int Runs;

    public Action? OnRun;

    protected override void OnExecute()
    {
        // Raised before OnRun, so a callback already sees the new count.
        Runs++;
        OnRun?.Invoke();
        EndAction(true);
    }
}

public class ElevatorTaskTests
{
    [Fact]
    public void UseElevatorWaitsForItsTurnAndEndsWhenItsOwnRideIsComplete()
    {
        using var rig = new ElevatorRig(floors: 4, cabinFloor: 0, playerFloor: 0);
        var mara = rig.World.Character("Mara", 1.5f, floor: 1, player: false);
        var completes = new List<float>();
        rig.Elevator.ElevatorComplete += (_, _) => completes.Add(rig.World.Time);
        // The player's ride to floor 3 is called first, so the elevator is taken when Mara's task
        // begins and the task has to wait.
        rig.Call.Call(3);

        var run = rig.World.Run(new UseElevator { ElevatorCall = rig.Call, TargetFloor = 2 }, mara);
        Assert.True(rig.World.Until(() => run.Ended, 30));

        Assert.True(run.Result);
        // The first completion is the player's ride and the second is Mara's. Comparing the end
        // with completes[1] catches a task that ends on somebody else's ride.
        Assert.Equal(2, completes.Count);
        Assert.Equal(completes[1], run.EndedAt);
        Assert.Equal(2, mara.GetComponent<ActorMovement>()!.Floor);
    }

    [Fact]
    public void UseElevatorFailsWhenTheRideIsRefused()
    {
        using var rig = new ElevatorRig(floors: 3, playerFloor: 0);
        var mara = rig.World.Character("Mara", 1.5f, floor: 1, player: false);
        // Mara already stands on floor 1, the floor she asks for, so there is no ride to make.
        var run = rig.World.Run(new UseElevator { ElevatorCall = rig.Call, TargetFloor = 1 }, mara);
        Assert.False(run.Result);
        // A refused ride must not leave the elevator marked as taken, or later callers would wait
        // for nothing.
        Assert.True(rig.Elevator.ElevatorFree);
    }

    [Theory]
    [InlineData(ElevatorState.Open)]
    [InlineData(ElevatorState.TargetFloor)]
    [InlineData(ElevatorState.Complete)]
    public void CheckElevatorStateIsTrueOncePerRideAtItsMoment(ElevatorState state)
    {
        using var rig = new ElevatorRig(floors: 3, playerFloor: 0);
        var seen = new List<float>();
        var notices = new List<float>();
        var count = new CountRuns { OnRun = () => seen.Add(rig.World.Time) };
        var check = new CheckElevatorState { StateToCheck = state };
        // No ElevatorCall is set, so the check has to find the elevator through the object the
        // graph runs on. Repeating restarts the sequence after each pass, which lets one graph see
        // both rides.
        var run = rig.World.Run(new Sequence(new ConditionNode(check), new ActionNode(count)), rig.Elevator.GameObject, repeat: true);
        EventHandler notice = (_, _) => notices.Add(rig.World.Time);
        switch (state)
        {
            case ElevatorState.Open: rig.Elevator.ElevatorOpen += notice; break;
            case ElevatorState.TargetFloor: rig.Elevator.ElevatorOnTargetFloor += notice; break;
            // Complete is the one state of the test data that is left for the default.
            default: rig.Elevator.ElevatorComplete += notice; break;
        }

        rig.Call.Call(2);
        Assert.True(rig.World.Until(() => rig.Elevator.ElevatorFree));
        // The extra half second gives a condition that stays true after its moment time to pass
        // again and spoil the count.
        rig.World.Seconds(0.5f);
        Assert.Equal(1, count.Runs);
        rig.Call.Call(0);
        Assert.True(rig.World.Until(() => rig.Elevator.ElevatorFree));
        rig.World.Seconds(0.5f);
        Assert.Equal(2, count.Runs);
        // Both lists hold one time for each ride, so the condition must pass in the same frame as
        // the elevator's own notice.
        Assert.Equal(notices, seen);
        // A null result shows that the repeating graph is still running.
        Assert.Null(run.Result);
    }

    [Fact]
    public void CheckElevatorStateWithAnUnknownStateFailsItsInitialisation()
    {
        using var rig = new ElevatorRig(floors: 3);
        // With Rethrow off, the scene counts the exception instead of throwing it through the
        // test, so that InitError can be read.
        rig.Elevator.GameObject.Scene.Errors.Rethrow = false;
        var check = new CheckElevatorState { StateToCheck = (ElevatorState)7 };
        rig.World.Run(new ConditionNode(check), rig.Elevator.GameObject);
        Assert.False(check.IsInitialized);
        Assert.Contains(nameof(ArgumentOutOfRangeException), check.InitError);
        Assert.Equal(1, rig.Elevator.GameObject.Scene.Errors.Count);
    }

    [Fact]
    public void AStoppedGraphLeavesNoListenerOnTheElevatorOrTheSkeleton()
    {
        using var rig = new ElevatorRig(floors: 3, playerFloor: 0);
        // Reads the private delegate field behind an event and counts its handlers; an event
        // without handlers holds null and gives 0. The event must be declared on the object's own
        // type, because GetField does not find private fields of base classes.
        static int Listeners(object owner, string name) =>
            (owner.GetType().GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(owner) as Delegate)?.GetInvocationList().Length ?? 0;
        var skeleton = rig.PlayerAnimation;
        // Counted first, as other components may be listening already; only the difference belongs
        // to the graph.
        var before = (Listeners(rig.Elevator, "ElevatorOpen"), Listeners(skeleton, "Event"));
        var conditions = new Sequence(
            new ConditionNode(new CheckElevatorState { ElevatorCall = rig.Call, StateToCheck = ElevatorState.Open }),
            new ConditionNode(new Quorvel.Game.GraphTasks.Conditions.Animations.SpineAnimationEvent { SpineEvent = new() { EventName = "press" } }));
        var run = rig.World.Run(conditions, rig.PlayerObject, repeat: true);
        rig.World.Step();
        // Shows that the graph did subscribe; without this the final comparison would also pass
        // for a graph that never listened.
        Assert.Equal(before.Item1 + 1, Listeners(rig.Elevator, "ElevatorOpen"));

        run.Tree.Stop();
        rig.World.Step();

        Assert.Equal(before, (Listeners(rig.Elevator, "ElevatorOpen"), Listeners(skeleton, "Event")));
    }
}
