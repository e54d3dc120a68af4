/*
 * Checks the tasks that move, turn, freeze or teleport an actor, together with the ActorMovement
 * component they drive. Each test builds its own TaskRig, starts a task in a tree on a guard, and
 * then steps frames that advance the world first and the tree second. The task's first step
 * already runs inside Run, so targets and instant results can be asserted before any frame.
 * Results are read from the tree's status, the movement component and the guard's position.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Geometry;
using Quorvel.Game.GraphTasks.Actions.Movement;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.GraphTasks;

public class MovementTaskTests
{
    [Fact]
    public void NearestWithTwoEquallyNearPointsWalksToTheEarlierOne()
    {
        var rig = new TaskRig();
        var guard = rig.Npc(x: 1);
        // From x 1 the points -1 and 3 are both 2 away and 9 is 8 away, so only the order in the
        // path can decide between the first two.
        var path = Path(rig, -1, 3, 9);
        var tree = rig.Run(new MovePath { Path = path, Option = PathOption.Nearest }, guard);
        // Checked before any frame is stepped: the choice is made in the task's first step, while
        // the guard still stands at 1.
        Assert.Equal(new Vector2(-1, 0), Movement(guard).Target);
        rig.UntilFinished(tree);
        Assert.Equal(Status.Success, tree.LastResult);
        Near(-1, guard);
    }

    [Fact]
    public void AllWithReverseWalksThePointsFromLastToFirst()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var reached = new List<float>();
        // Subscribed before the run, so that no waypoint can be missed; the list records the order
        // of arrival, which the final position alone would not show.
        Movement(guard).HasReachedWaypoint += (_, p) => reached.Add(p.X);
        var tree = rig.Run(new MovePath { Path = Path(rig, 1, 2, 3), Option = PathOption.All, Reverse = true }, guard);
        rig.UntilFinished(tree);
        Assert.Equal([3f, 2f, 1f], reached);
        Assert.Equal(Status.Success, tree.LastResult);
        Near(1, guard);
    }

    [Theory]
    [InlineData(PathOption.First)]
    [InlineData(PathOption.All)]
    public void APathPointTheActorStandsOnEndsInTheSameStep(PathOption option)
    {
        var rig = new TaskRig();
        var guard = rig.Npc(x: 2);
        var tree = rig.Run(new MovePath { Path = Path(rig, 2), Option = option }, guard);
        // No frame has passed since Run, so the tree must have finished within its own start,
        // without a walk of zero length being left behind.
        Assert.False(tree.IsRunning);
        Assert.Equal(Status.Success, tree.LastResult);
        Assert.False(Movement(guard).IsMoving);
    }

    /// <summary>
    /// The path has one point, so 0 is its only valid index; 5 lies past the end and -1 before the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(PathOption.Single, 5)]
    [InlineData(PathOption.Single, -1)]
    public void APointOutsideThePathFails(PathOption option, int index)
    {
        var rig = new TaskRig();
        // The capture is opened before the run because the failure, and the error logged with it,
        // happen in the task's first step.
        using var log = new LogCapture();
        var tree = rig.Run(new MovePath { Path = Path(rig, 2), Option = option, Index = index }, rig.Npc());
        Assert.Equal(Status.Failure, tree.LastResult);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void StoppingAWalkStopsTheActorAndTheTaskNoLongerListens()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var task = new MoveTo { TargetPosition = new Vector3(6, 0, 0) };
        var tree = rig.Run(task, guard);
        rig.Frames(tree, 3);
        tree.Stop(false);
        var movement = Movement(guard);
        Assert.False(movement.IsMoving);
        // A later arrival (the actor resumed by someone else) must not reach the stopped task.
        movement.ResumeMovement();
        // A hundred frames of 0.1 s are ten seconds, time enough for a walk that was still pending
        // to show itself.
        rig.World.Step(100);
        Assert.False(movement.IsMoving);
        // Resting rather than Success shows that nothing finished the task after the stop.
        Assert.Equal(Status.Resting, task.Status);
    }

    [Fact]
    public void StoppingAWalkThatSomeoneElseRedirectedLeavesTheirWalkAlone()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var tree = rig.Run(new MoveTo { TargetPosition = new Vector3(6, 0, 0) }, guard);
        rig.Frames(tree, 3);
        // The elevator, or another branch of the graph, sends the actor elsewhere; then this walk is halted.
        var movement = Movement(guard);
        // The new target replaces the task's own while its tree still runs, so the stop that
        // follows meets a walk the task did not start.
        movement.Target = new Vector2(-3, 0);
        tree.Stop(false);
        // Still moving right after the stop, and below the guard reaches -3: the stop neither
        // halted the new walk nor restored the old target of 6.
        Assert.True(movement.IsMoving);
        rig.World.Step(200);
        Near(-3, guard);
    }

    [Fact]
    public void APausedWalkStandsAndWalksOnWhenResumed()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var tree = rig.Run(new MoveTo { TargetPosition = new Vector3(4, 0, 0) }, guard);
        rig.Frames(tree, 3);
        tree.Pause();
        var x = guard.Transform.Position.X;
        // Only the world is stepped here, not the tree, so a standing guard shows that the pause
        // reached the movement component itself.
        rig.World.Step(20);
        Assert.Equal(x, guard.Transform.Position.X);
        // Start on a paused tree continues the run; the walk goes on from where the guard stood to
        // its target of 4.
        tree.Start();
        rig.UntilFinished(tree);
        Assert.Equal(Status.Success, tree.LastResult);
        Near(4, guard);
    }

    [Fact]
    public void AWalkThroughAGamePauseArrivesAfterTheUnpause()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var tree = rig.Run(new MoveTo { TargetPosition = new Vector3(3, 0, 0) }, guard);
        rig.Frames(tree, 2);
        rig.Fsm.SetState(GameStates.Pause);
        tree.Pause();
        // The tree is ticked during the pause as well, which must neither finish the walk nor lose
        // it. The game state is restored before the tree starts again.
        rig.Frames(tree, 20);
        rig.Fsm.SetState(GameStates.Game);
        tree.Start();
        rig.UntilFinished(tree);
        Near(3, guard);
    }

    [Fact]
    public void MoveToMarkerTurnsTheActorTheWayTheMarkerFaces()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var spot = rig.Scene.CreateObject("Window");
        spot.Transform.Position = new Vector3(2, 0, 0);
        var marker = (Marker)spot.AddComponent(new Marker());
        // The direction is set through the authored-field table, by field name, the way level
        // content supplies it; renaming the field in Marker breaks this lookup.
        Quorvel.Platform.Content.AuthoredFields.Of(typeof(Marker))["_direction"].SetValue(marker, FacingDirection.Front);
        var tree = rig.Run(new MoveToMarker { Target = marker }, guard);
        rig.UntilFinished(tree);
        Assert.Equal(FacingDirection.Front, guard.GetComponent<IActor>()!.Facing);
    }

    [Fact]
    public void InstantTasksActOnTheMovementOfTheAgent()
    {
        var rig = new TaskRig();
        var guard = rig.Npc(x: 1);
        var movement = Movement(guard);
        Assert.Equal(Status.Success, rig.Run(new TeleportActor { TargetPosition = new Vector3(5, 7, 0) }, guard).LastResult);
        // The requested height of 7 is not kept: the guard lands at y 0, the height of the only
        // floor in the rig's level map.
        Assert.Equal(new Vector3(5, 0, 0), guard.Transform.Position);
        rig.Run(new ChangeSpeed { Speed = 1.5f }, guard);
        Assert.Equal(1.5f, movement.MaxSpeedValue);
        rig.Run(new FreezeActor { Freeze = true }, guard);
        Assert.False(movement.CanMove);
        // The guard is still frozen from the step before, so this also shows that turning does not
        // depend on CanMove.
        rig.Run(new FlipActor { Direction = FacingDirection.Left }, guard);
        Assert.Equal(FacingDirection.Left, guard.GetComponent<IActor>()!.Facing);
    }

    /// <summary>
    /// All adds nothing to the name, First and Nearest add the option, and Single shows the index
    /// instead of the option's name.
    /// </summary>
    [Theory]
    [InlineData(PathOption.All, 0, "Move Path")]
    [InlineData(PathOption.First, 0, "Move Path: First")]
    [InlineData(PathOption.Nearest, 0, "Move Path: Nearest")]
    [InlineData(PathOption.Single, 2, "Move Path: 2")]
    public void MovePathSummaryNamesTheOption(PathOption option, int index, string info) =>
        Assert.Equal(info, new MovePath { Option = option, Index = index }.Info);

    [Fact]
    public void AWalkAfterAnInterruptedPatrolGoesStraightToItsOwnTarget()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var patrol = rig.Run(new MovePath { Path = Path(rig, 2, 4, 6) }, guard);
        // After 0.3 s the guard is stopped on its way to the first point, with 4 and 6 still ahead
        // in the patrol.
        rig.Frames(patrol, 3);
        patrol.Stop(false);
        var walk = rig.Run(new MoveTo { TargetPosition = new Vector3(-2, 0, 0) }, guard);
        var farthest = float.NegativeInfinity;
        while (walk.IsRunning)
        {
            rig.Frames(walk, 1);
            farthest = MathF.Max(farthest, guard.Transform.Position.X);
        }
        Near(-2, guard);
        // The rest of the patrol (4, 6) is not walked first.
        Assert.True(farthest < 2, $"the guard went as far as {farthest}");
    }

    [Fact]
    public void AFrozenPatrolWalksTheRestOfItsPathWhenUnfrozen()
    {
        var rig = new TaskRig();
        var guard = rig.Npc();
        var reached = new List<float>();
        Movement(guard).HasReachedWaypoint += (_, p) => reached.Add(p.X);
        var patrol = rig.Run(new MovePath { Path = Path(rig, 1, -1) }, guard);
        rig.Frames(patrol, 2);
        // The freeze runs in a separate tree on the same guard, so the patrol's tree stays running
        // and keeps being ticked through the 20 frozen frames.
        rig.Run(new FreezeActor { Freeze = true }, guard);
        rig.Frames(patrol, 20);
        rig.Run(new FreezeActor { Freeze = false }, guard);
        rig.UntilFinished(patrol);
        // Each point appears once and in order: the freeze neither drops the rest of the path nor
        // makes the guard walk a point twice.
        Assert.Equal([1f, -1f], reached);
    }

    /// <summary>
    /// Allows 0.1 on either side, both ends included: for x 2 it accepts 1.9 to 2.1.
    /// </summary>
    private static void Near(float x, GameObject actor) => Assert.InRange(actor.Transform.Position.X, x - 0.1f, x + 0.1f);

    private static ActorMovement Movement(GameObject go) => go.GetComponent<ActorMovement>()!;

    /// <summary>A path along the floor through the given x.</summary>
    private static PolyLine Path(TaskRig rig, params float[] xs)
    {
        var path = rig.Scene.CreateObject("Path").AddComponent<PolyLine>();
        // Inserting at i keeps the points in the order of the arguments, which the tests on order
        // and on ties rely on.
        for (var i = 0; i < xs.Length; i++) path.InsertPoint(i, new Vector3(xs[i], 0, 0));
        return path;
    }
}
