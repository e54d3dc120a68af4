/*
 * Tests elevator rides from the call to the moment the passenger is let go: timing, refusals, loss
 * of control, pausing, queued callers, floor buttons, floor lookup and the real prefab. Most tests
 * build an ElevatorRig, call a floor through rig.Call and step the world until the elevator is
 * free or an event has fired. Events and animation starts are gathered in lists, so order and
 * timing can be checked afterwards. Floors in the rig are 3.6 units apart, which is where the
 * expected heights come from.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Interactions.Movement;
using Quorvel.Game.Traits;
using Quorvel.Platform.Rendering;
using static Quorvel.Game.Tests.CharacterAnimation.CharacterWorld;
using Quorvel.Game.Framework;

namespace Quorvel.Game.Tests.Elevators;

public class ElevatorRideTests
{
    /// <summary>
    /// Events fall on whole steps of DT, so a time may be up to two steps off but not three.
    /// </summary>
    private const float TOLERANCE = 2.5f * DT;

    /// <summary>The moment of a trace entry, in seconds after the first one named <paramref name="from"/>.</summary>
    private static float At(List<(string What, float At)> trace, string what, string from = "start press-button") =>
        trace.First(t => t.What == what).At - trace.First(t => t.What == from).At;

    /// <summary>
    /// In the first row the press ends at 1.0. The cabin takes 2 × 0.5 + 0.2 s to reach floor 2, so
    /// the doors open at 2.2. Getting on takes 0.6 s and one floor 0.5 s, giving arrival at 3.3,
    /// and getting off ends at 3.9. The extra 0.2 s counts only on the way to the caller.
    /// </summary>
    [Theory]
    // cabin floor, call floor, target floor, seconds per floor; then, after the button press starts:
    // wait animation starts and ends (-1: no wait), doors open, arrival at the target, ride complete.
    // The button takes 1 s, getting on and off 0.6 s each; the cabin glides n × time per floor + 0.2 s to the caller.
    [InlineData(0, 2, 3, 0.5f, 1.0f, 2.0f, 2.2f, 3.3f, 3.9f)]
    [InlineData(2, 2, 0, 0.5f, -1f, -1f, 1.0f, 2.6f, 3.2f)]
    [InlineData(3, 1, 0, 0.6f, 1.0f, 2.2f, 2.4f, 3.6f, 4.2f)]
    public void TheRideFollowsItsTimetable(int cabin, int call, int target, float perFloor, float waitStart, float waitEnd, float open, float arrived, float complete)
    {
        using var rig = new ElevatorRig(floors: 4, cabinFloor: cabin, timePerFloor: perFloor, playerFloor: call);
        var trace = rig.Trace();
        // NaN equals no expected height, so the check below fails if the doors never open.
        var cabinAtOpen = float.NaN;
        rig.Elevator.ElevatorOpen += (_, _) => cabinAtOpen = rig.CabinY;
        var cabinBefore = rig.CabinY;

        rig.Call.Call(target);
        Assert.True(rig.World.Until(() => rig.Elevator.ElevatorFree && trace.Any(t => t.What == "complete")));

        string[] milestones = waitStart < 0
            ? ["start press-button", "open", "arrived", "complete"]
            : ["start press-button", "start wait", "end wait", "open", "arrived", "complete"];
        // Other trace entries are filtered out, but a milestone that is repeated, missing or out
        // of order still fails.
        Assert.Equal(milestones, trace.Where(t => milestones.Contains(t.What)).Select(t => t.What));
        if (waitStart >= 0)
        {
            Assert.Equal(waitStart, At(trace, "start wait"), TOLERANCE);
            // The end of the wait is timed from its start, so the start is added to get seconds
            // since the button press.
            Assert.Equal(waitEnd, At(trace, "start wait") + At(trace, "end wait", "start wait"), TOLERANCE);
        }
        Assert.Equal(open, At(trace, "open"), TOLERANCE);
        // Getting on has to start as the doors open, and getting off, below, as the cabin arrives.
        Assert.Equal(open, At(trace, "start get-on"), TOLERANCE);
        Assert.Equal(arrived, At(trace, "arrived"), TOLERANCE);
        Assert.Equal(arrived, At(trace, "start get-off"), TOLERANCE);
        Assert.Equal(complete, At(trace, "complete"), TOLERANCE);

        // The cabin's origin sits 1 unit above its floor, so floor 2 gives 8.2.
        Assert.Equal(call * 3.6f + 1f, cabinAtOpen, 3);
        // Compared without tolerance: a cabin already at the caller's floor must not move at all
        // before opening.
        if (cabin == call) Assert.Equal(cabinBefore, cabinAtOpen);
        Assert.Equal(target * 3.6f + 1f, rig.CabinY, 3);
        Assert.Equal(target, rig.Movement.Floor);
        Assert.Equal(new Vector3(0, target * 3.6f, 0), rig.PlayerObject.Transform.Position);
    }

    /// <summary>
    /// The rows are refused for different reasons: no door on the player's floor, a target equal to
    /// the current floor, and no door on the target floor.
    /// </summary>
    [Theory]
    // doors of the shaft, the player's floor, the floor asked for
    [InlineData(new[] { 0, 2, 3 }, 1, 3)]
    [InlineData(new[] { 0, 1, 2, 3 }, 2, 2)]
    [InlineData(new[] { 0, 1, 3 }, 0, 2)]
    public void ARefusedCallChangesNothingButLeavesThePlayerInControl(int[] doors, int floor, int target)
    {
        using var rig = new ElevatorRig(floors: 4, doors: doors, playerFloor: floor);
        // Control is taken away first, so finding it back afterwards shows that the refusal itself
        // returned it.
        rig.Player.CanControl = false;
        var refused = new List<string>();
        rig.Call.CallRefused += (_, passenger) => refused.Add(passenger.Name);
        var position = rig.PlayerObject.Transform.Position;

        rig.Call.Call(target);
        rig.World.Seconds(2);

        Assert.Equal(["Alex"], refused);
        Assert.True(rig.Player.CanControl);
        Assert.True(rig.Elevator.ElevatorFree);
        Assert.True(rig.HotspotEnabled);
        Assert.Equal(position, rig.PlayerObject.Transform.Position);
        // An empty animation track shows that not even the button press was played.
        Assert.Null(rig.PlayerAnimation.GetCurrent(Elevator.ANIMATION_TRACK));
    }

    [Fact]
    public void DuringARideThePlayerIsOutOfControlAndHiddenAndTheHotspotsAreOff()
    {
        using var rig = new ElevatorRig(floors: 3, cabinFloor: 0, playerFloor: 0);
        var traits = rig.PlayerObject.GetComponent<EntityTraits>()!;
        var detector = rig.PlayerObject.GetComponentInChildren<HotspotDetector>()!;
        var figure = rig.Spine.Skeleton!;
        Assert.Equal(["door-onfloor", "door-closed", "door-closed"], new[] { rig.Picture(0), rig.Picture(1), rig.Picture(2) });

        rig.Call.Call(2);
        // These checks come straight after Call with no step between, so control and hotspots have
        // to go off within the call itself.
        Assert.False(rig.HotspotEnabled);
        Assert.False(rig.Player.CanControl);
        Assert.False(detector.Detect);

        Assert.True(rig.World.Until(() => traits.HasTrait("InElevator")));
        Assert.Equal("door-open", rig.Picture(0));
        // A click far to the left must not move the passenger, who has to stay within 0.15 of the
        // doors.
        rig.World.Bus.Fire(new InputSignals.ClickSignal(default, new Vector2(-5, 0)));
        rig.World.Seconds(0.3f);
        Assert.InRange(rig.PlayerObject.Transform.Position.X, -0.15f, 0.15f);

        // The sorting order changes for the ride itself and must be back at 10 by the time the
        // player's floor is the target.
        Assert.True(rig.World.Until(() => figure.SortingOrder == Elevator.RIDING_ORDER));
        Assert.Equal("door-onfloor", rig.Picture(0));
        Assert.True(rig.World.Until(() => rig.Movement.Floor == 2));
        Assert.Equal(10, figure.SortingOrder);
        Assert.Equal("door-open", rig.Picture(2));
        // Arriving is not the end: control returns only once the elevator is free, after getting
        // off.
        Assert.False(rig.Player.CanControl);

        Assert.True(rig.World.Until(() => rig.Elevator.ElevatorFree));
        Assert.True(rig.HotspotEnabled);
        Assert.True(rig.Player.CanControl);
        Assert.True(detector.Detect);
        Assert.False(traits.HasTrait("InElevator"));
        Assert.Equal(["door-closed", "door-closed", "door-onfloor"], new[] { rig.Picture(0), rig.Picture(1), rig.Picture(2) });

        // A click that now moves the player shows that control really works again, and on the new
        // floor, at 2 × 3.6 = 7.2.
        rig.World.Bus.Fire(new InputSignals.ClickSignal(default, new Vector2(-3, 0)));
        rig.World.Seconds(2);
        Assert.InRange(rig.PlayerObject.Transform.Position.X, -3.15f, -2.85f);
        Assert.Equal(7.2f, rig.PlayerObject.Transform.Position.Y, 3);
    }

    [Fact]
    public void APauseFreezesTheCabinAndTheUnpauseResumesItsGlide()
    {
        using var rig = new ElevatorRig(floors: 4, cabinFloor: 0, timePerFloor: 0.5f, playerFloor: 0);
        var arrivedAt = float.NaN;
        rig.Elevator.ElevatorOnTargetFloor += (_, _) => arrivedAt = rig.World.Time;
        rig.Call.Call(3);
        // The riding order marks the start of the glide. Three floors at 0.5 s take 1.5 s, so 0.5
        // s later 1.0 s is left.
        Assert.True(rig.World.Until(() => rig.Spine.Skeleton!.SortingOrder == Elevator.RIDING_ORDER));
        rig.World.Seconds(0.5f);
        var halfway = rig.CabinY;
        Assert.InRange(halfway, 1.5f, 10f);

        rig.World.Fsm.SetState(GameStates.Pause);
        rig.World.Seconds(2);
        // Exact equality: the cabin may not creep during two paused seconds, which would have been
        // enough to finish the ride.
        Assert.Equal(halfway, rig.CabinY);
        Assert.True(float.IsNaN(arrivedAt));

        rig.World.Fsm.SetState(GameStates.Game);
        var resumed = rig.World.Time;
        Assert.True(rig.World.Until(() => !float.IsNaN(arrivedAt)));
        // Only the remaining 1.0 s may pass after the pause. A restarted glide would take 1.5 s,
        // and one that kept counting would arrive at once.
        Assert.Equal(1.0f, arrivedAt - resumed, 2.5f * DT);
        Assert.Equal(3 * 3.6f + 1f, rig.CabinY, 3);
    }

    [Fact]
    public void WaitingCallersAreServedOneAtATime()
    {
        using var rig = new ElevatorRig(floors: 4, cabinFloor: 0, playerFloor: 0);
        var mara = rig.World.Character("Mara", 1.5f, floor: 1, player: false).GetComponent<BasicNPCActorView>()!;
        var trace = new List<string>();
        rig.Call.GotOnElevator += (_, passenger) => trace.Add("on " + passenger.Name);
        rig.Elevator.ElevatorComplete += (_, _) => trace.Add("complete");

        rig.Call.Call(2, mara);
        rig.Call.Call(3);
        // Mara's boarding is reported within her own Call, before any step, while the player's
        // later call only queues and leaves control alone.
        Assert.Equal(["on Mara"], trace);
        Assert.True(rig.Player.CanControl);

        // Two entries per ride, so four means that both rides are complete.
        Assert.True(rig.World.Until(() => trace.Count == 4));
        Assert.Equal(["on Mara", "complete", "on Alex", "complete"], trace);
        Assert.Equal(2, mara.Movement!.Floor);
        Assert.Equal(3, rig.Movement.Floor);
    }

    /// <summary>
    /// Half a unit from the doors still counts as waiting, six units does not, and being on another
    /// floor loses the ride whatever the x.
    /// </summary>
    [Theory]
    // where the waiting player goes while the character rides (NaN: stays), on which floor; whether the player then rides
    [InlineData(float.NaN, 0, true)]
    [InlineData(-0.5f, 0, true)]
    [InlineData(-6.0f, 0, false)]
    [InlineData(-1.5f, 1, false)]
    public void APlayerWaitingForABusyElevatorIsTakenAlongOnlyWhileStillAtTheDoors(float walkTo, int floor, bool takenAlong)
    {
        using var rig = new ElevatorRig(floors: 4, cabinFloor: 0, playerFloor: 0);
        var mara = rig.World.Character("Mara", 1.5f, floor: 1, player: false).GetComponent<BasicNPCActorView>()!;
        var refused = new List<string>();
        rig.Call.CallRefused += (_, passenger) => refused.Add(passenger.Name);
        var rides = 0;
        rig.Elevator.ElevatorComplete += (_, _) => rides++;

        rig.Call.Call(2, mara);
        rig.Call.Call(3);
        // A change of floor needs a teleport along with the floor number; on the same floor the
        // player walks by target. NaN has to be tested with IsNaN, as it is unequal even to
        // itself.
        if (floor != rig.Movement.Floor)
        {
            rig.Movement.Floor = floor;
            rig.Movement.TeleportTo(new Vector2(walkTo, floor * 3.6f));
        }
        else if (!float.IsNaN(walkTo)) rig.Movement.Target = new Vector2(walkTo, 0);

        Assert.True(rig.World.Until(() => rides >= 1));
        // Leaves time after Mara's ride for the player's own ride to finish or for the refusal to
        // arrive.
        rig.World.Seconds(8);

        Assert.Equal(takenAlong ? 2 : 1, rides);
        Assert.Equal(takenAlong ? 3 : floor, rig.Movement.Floor);
        // A player who has left is reported as refused exactly once and not dropped silently.
        Assert.Equal(takenAlong ? [] : ["Alex"], refused);
        Assert.True(rig.Player.CanControl);
        Assert.True(rig.Elevator.ElevatorFree);
    }

    [Fact]
    public void AFloorButtonStartsTheRideForThePlayerAndCompletesAtOnce()
    {
        using var rig = new ElevatorRig(floors: 3, cabinFloor: 1, playerFloor: 0);
        var button = rig.Elevator.GetComponentInChildren<CallElevatorInteraction>(true)!;
        button.Actor = rig.Player;

        button.Interact();

        // The interaction finishes while the ride is still going on, so whatever waits for it is
        // not held up until arrival.
        Assert.True(button.HasFinished);
        Assert.Same(rig.Player, rig.Elevator.Passenger);
        Assert.True(rig.World.Until(() => rig.Elevator.ElevatorFree));
        // The first button found under the elevator is the one for floor 2.
        Assert.Equal(2, rig.Movement.Floor);
    }

    /// <summary>
    /// A point slightly under a floor still counts as on it: 3.95 gives floor 1 but 3.85 gives
    /// floor 0. Below the lowest floor the result stays 0, and above the top one it stays 2.
    /// </summary>
    [Theory]
    // floors at 0, 4 and 8
    [InlineData(3.95f, 1)]
    [InlineData(3.85f, 0)]
    [InlineData(-5f, 0)]
    [InlineData(8f, 2)]
    [InlineData(100f, 2)]
    public void FindFloorGivesTheHighestFloorJustBelowAPoint(float y, int floor)
    {
        var map = new LevelMap { Map = [new() { FloorLevel = 0 }, new() { FloorLevel = 4 }, new() { FloorLevel = 8 }] };
        Assert.Equal(floor, map.FindFloor(new Vector2(3, y)));
    }

    [Fact]
    public void ThePrefabCarriesThePlayerUpTheThreeFloorsOnTheGamesRig()
    {
        using var world = new CharacterAnimation.CharacterWorld([0f, 3.6f, 7.2f], realContent: true);
        var root = world.Instantiate("prefabs/elevator");
        // The elevator is moved off x 0, so the final position also shows that the passenger ends
        // up at its doors and not at the origin.
        root.Transform.Position = new Vector3(2, 0, 0);
        var player = world.Instantiate("prefabs/player").GetComponent<PlayerActorView>()!;
        world.Step();
        var elevator = root.GetComponent<Elevator>()!;
        var started = new List<string>();
        player.GetComponentInChildren<Quorvel.Platform.Skeletal.SkeletonAnimation>()!.AnimationState!.Start += e =>
        {
            // Other tracks and empty animations are ignored, so idling or walking cannot disturb
            // the expected list.
            if (e.TrackIndex == Elevator.ANIMATION_TRACK && !e.IsEmpty) started.Add(e.Animation.Name);
        };

        root.GetComponent<CallElevator>()!.Call(2);
        Assert.False(elevator.ElevatorFree);
        Assert.True(world.Until(() => elevator.ElevatorFree, 20));

        // There is no wait animation, because the cabin starts on the player's floor.
        Assert.Equal(["press-button", "get-on", "get-off"], started);
        Assert.Equal(2, player.Movement!.Floor);
        Assert.Equal(new Vector3(2, 7.2f, 0), player.Transform.Position);
        Assert.True(player.CanControl);
        string[] pictures = ["elevator-door-closed", "elevator-door-closed", "elevator-door-onfloor"];
        for (var f = 0; f < 3; f++)
        {
            // The cabin ends on floor 2, so only that door may show the "onfloor" picture.
            Assert.Equal("art/building/" + pictures[f], root.Transform.Find("Door" + f)!.GameObject.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Key);
            var hotspot = root.Transform.Find($"Floor{f}Hotspot")!.GameObject;
            Assert.Equal("Hotspot", hotspot.Tag);
            Assert.Equal(GameLayers.HOTSPOTS, hotspot.Layer);
        }
        Assert.Equal(0.6f, elevator.TimePerFloor);
    }
}
