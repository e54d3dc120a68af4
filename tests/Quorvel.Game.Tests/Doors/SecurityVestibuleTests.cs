/*
 * Tests the SecurityVestibule, a two-door lock that takes one character through at a time and, on
 * the way in, holds the outer door so that the player can join. Rig builds the vestibule, two wall
 * colliders, a technician and the player in a CharacterWorld. Tests start a pass with Begin or
 * through a PassVestibule task, step the world with W.Until or RunToTheEnd, then check phases,
 * pictures, positions and traits. Each test makes its own Rig and disposes of it, so no pass
 * carries over into another test.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.Doors;
using Quorvel.Game.GraphTasks.Actions.Movement;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Tests.CharacterAnimation;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;
using Phase = Quorvel.Game.GameMechanics.Doors.SecurityVestibule.Phase;

namespace Quorvel.Game.Tests.Doors;

public class SecurityVestibuleTests
{
    /// <summary>
    /// A vestibule on one floor: its outer door at x 0.6 and inner door at x 2.4 are walls; one waits
    /// in front of the outer door at 0, the booth is at 1.5, the inside at 3. A technician and the
    /// player stand outside, to the left.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // The walls are 0.2 wide, so this one spans x 0.5 to 0.7 and the inner one 2.3 to 2.5.
            // They are separate from the vestibule and stay in place whichever picture is shown.
            Wall("OuterDoor", 0.6f);
            Wall("InnerDoor", 2.4f);
            var go = W.Scene.CreateObject("Vestibule");
            // Kept inactive until the spots and pictures are set, so the vestibule does not become
            // active half wired.
            go.SetActive(false);
            Closed = W.Scene.CreateObject("Closed", go.Transform);
            OuterOpen = W.Scene.CreateObject("OuterOpen", go.Transform);
            InnerOpen = W.Scene.CreateObject("InnerOpen", go.Transform);
            Vestibule = go.AddComponent<SecurityVestibule>();
            Fields.Set(Vestibule, "_outerSpot", Spot(go, "Outer", 0));
            Fields.Set(Vestibule, "_boothSpot", Spot(go, "Booth", 1.5f));
            Fields.Set(Vestibule, "_innerSpot", Spot(go, "Inner", 3));
            Fields.Set(Vestibule, "_closedPicture", Closed);
            Fields.Set(Vestibule, "_outerOpenPicture", OuterOpen);
            Fields.Set(Vestibule, "_innerOpenPicture", InnerOpen);
            go.SetActive(true);
            Tech = W.Character("Tech", -2, player: false).GetComponent<ActorMovement>()!;
            Player = W.Character("Alex", -3).GetComponent<ActorMovement>()!;
            W.Step();
        }

        public CharacterWorld W { get; } = new([0f]);

        public SecurityVestibule Vestibule { get; }

        public GameObject Closed { get; }

        public GameObject OuterOpen { get; }

        public GameObject InnerOpen { get; }

        public ActorMovement Tech { get; }

        public ActorMovement Player { get; }

        public EntityTraits PlayerTraits => Player.GetComponent<EntityTraits>()!;

        public PlayerActorView PlayerView => Player.GetComponent<PlayerActorView>()!;

        /// <summary>
        /// Pictures are tested in a fixed order, so "closed" wins if several are active at once;
        /// "none" means that no picture shows.
        /// </summary>
        public string Doors => Closed.ActiveSelf ? "closed" : OuterOpen.ActiveSelf ? "outer" : InnerOpen.ActiveSelf ? "inner" : "none";

        private void Wall(string name, float x)
        {
            var wall = W.Scene.CreateObject(name);
            wall.Layer = GameLayers.OBSTACLES;
            wall.Transform.Position = new Vector3(x, 0, 0);
            var box = wall.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.2f, 2.2f);
            box.Offset = new Vector2(0, 1.1f);
        }

        private Transform Spot(GameObject parent, string name, float x)
        {
            var spot = W.Scene.CreateObject(name, parent.Transform);
            spot.Transform.Position = new Vector3(x, 0, 0);
            return spot.Transform;
        }

        /// <summary>The phases the vestibule goes through, each with the doors it shows, until it is free again.</summary>
        public List<string> RunToTheEnd(float seconds = 20)
        {
            var trace = new List<string>();
            W.Until(() =>
            {
                var now = $"{Vestibule.Current} {Doors}";
                // Only changes are recorded, so a phase lasting many steps gives one entry, while
                // a door change within a phase gives a new one.
                if (trace.Count == 0 || trace[^1] != now) trace.Add(now);
                // A second entry is required so that a vestibule still idle at the first look does
                // not end the run at once. If the time runs out, the trace is returned as far as
                // it got.
                return Vestibule.IsFree && trace.Count > 1;
            }, seconds);
            return trace;
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void StaffGoInOneDoorAtATimeWhileTheOtherStaysShut()
    {
        using var rig = new Rig();
        Assert.True(rig.Vestibule.Begin(rig.Tech, inward: true));
        var trace = rig.RunToTheEnd();
        // The closed picture during Checking is what shows that the outer door shuts before the
        // inner one opens.
        Assert.Equal(["Approaching closed", "Holding outer", "Entering outer", "Checking closed", "Leaving inner", "Idle closed"], trace);
        // Past the inner door at 2.4, so the technician really went through and the phases did not
        // just run out.
        Assert.True(rig.Tech.Transform.Position.X > 2.4f);
        // The property is a bit mask. After the pass it must again hold the obstacles layer alone,
        // or walls would no longer stop the technician as before.
        Assert.Equal(1 << GameLayers.OBSTACLES, rig.Tech.ObstaclesLayer);
    }

    [Fact]
    public void GoingOutTheInnerDoorOpensFirstAndNobodyIsHeldFor()
    {
        using var rig = new Rig();
        // Puts the technician inside, beyond the inner door, before the outward pass begins.
        rig.Tech.TeleportTo(new Vector2(3.5f, 0));
        var held = false;
        // The flag latches, so a "door_held" trait that is added and removed again during the run
        // is still caught.
        rig.PlayerTraits.OnTraitAdded += (_, e) => held |= e.Value == "door_held";
        Assert.True(rig.Vestibule.Begin(rig.Tech, inward: false));
        var trace = rig.RunToTheEnd();
        // There is no Holding phase on the way out, and the doors open in the reverse order.
        Assert.Equal(["Approaching closed", "Entering inner", "Checking closed", "Leaving outer", "Idle closed"], trace);
        Assert.True(rig.Tech.Transform.Position.X < 0.6f);
        Assert.False(held);
    }

    [Fact]
    public void OnlyOnePassAtATime()
    {
        using var rig = new Rig();
        Assert.True(rig.Vestibule.Begin(rig.Tech, inward: true));
        Assert.False(rig.Vestibule.Begin(rig.Player, inward: true));
        // The character already passing is refused as well, so a pass cannot be turned round
        // midway.
        Assert.False(rig.Vestibule.Begin(rig.Tech, inward: false));
        rig.RunToTheEnd();
        Assert.True(rig.Vestibule.Begin(rig.Tech, inward: false));
    }

    [Fact]
    public void WhileTheDoorIsHeldThePlayerIsToldAndCanFollowThroughAndGetsControlBack()
    {
        using var rig = new Rig();
        rig.Vestibule.Begin(rig.Tech, inward: true);
        Assert.True(rig.W.Until(() => rig.Vestibule.Current == Phase.Holding));
        Assert.True(rig.PlayerTraits.HasTrait("door_held"));
        Assert.True(rig.Vestibule.Join(rig.Player));
        // Joining takes control and hotspot detection away at once, with no step in between; both
        // have to be back when the pass ends.
        Assert.False(rig.PlayerView.CanControl);
        Assert.False(rig.Player.GetComponentInChildren<HotspotDetector>()!.Detect);

        rig.RunToTheEnd();

        Assert.True(rig.Player.Transform.Position.X > 2.4f);
        Assert.True(rig.PlayerView.CanControl);
        Assert.True(rig.Player.GetComponentInChildren<HotspotDetector>()!.Detect);
        Assert.False(rig.PlayerTraits.HasTrait("door_held"));
        // Someone who joins gets the same obstacle mask back as the one who began the pass.
        Assert.Equal(1 << GameLayers.OBSTACLES, rig.Player.ObstaclesLayer);
    }

    [Fact]
    public void NobodyCanJoinExceptWhileTheDoorIsHeldOnTheWayIn()
    {
        using var rig = new Rig();
        // The first refusal is with no pass running, the second during Checking, when the outer
        // door has already shut.
        Assert.False(rig.Vestibule.Join(rig.Player));
        rig.Vestibule.Begin(rig.Tech, inward: true);
        rig.W.Until(() => rig.Vestibule.Current == Phase.Checking);
        Assert.False(rig.Vestibule.Join(rig.Player));
        rig.RunToTheEnd();
        Assert.True(rig.Player.Transform.Position.X < 0.6f);
    }

    [Fact]
    public void TheHeldDoorDoesNotLetAnyoneWalkIn()
    {
        using var rig = new Rig();
        rig.Vestibule.Begin(rig.Tech, inward: true);
        rig.W.Until(() => rig.Vestibule.Current == Phase.Holding);
        // The target lies beyond both doors, so only the outer wall stops the player. The open
        // picture alone must not let anyone in who has not joined.
        rig.Player.Target = new Vector2(5, 0);
        rig.RunToTheEnd();
        Assert.True(rig.Player.Transform.Position.X < 0.6f);
    }

    /// <summary>
    /// With nobody following, the hold lasts about 3 s. A follow of 5 s stretches it to about 5 s,
    /// and one of 30 s is cut off at about 8 s.
    /// </summary>
    [Theory]
    // seconds the follow lasts, the least and the most the door stays held
    [InlineData(0f, 2.9f, 3.2f)]
    [InlineData(5f, 4.9f, 5.2f)]
    [InlineData(30f, 7.9f, 8.2f)]
    public void TheDoorStaysHeldForSomeoneFollowingUpToALimit(float following, float least, float most)
    {
        using var rig = new Rig();
        rig.Vestibule.Begin(rig.Tech, inward: true);
        rig.W.Until(() => rig.Vestibule.Current == Phase.Holding);
        // Time is measured from the first step on which Holding is seen, and the ranges leave a
        // little room for whole steps.
        var from = rig.W.Time;
        if (following > 0) rig.PlayerTraits.AddTrait("following");
        var lifted = false;
        rig.W.Until(() =>
        {
            // The flag makes the trait come off only once. In the 30 s case this branch is not
            // reached, because the hold ends first.
            if (following > 0 && !lifted && rig.W.Time - from >= following)
            {
                rig.PlayerTraits.RemoveTrait("following");
                lifted = true;
            }
            return rig.Vestibule.Current != Phase.Holding;
        }, 40);
        // If the door were still held when the 40 s wait runs out, the elapsed time would lie
        // outside each range and fail here.
        Assert.InRange(rig.W.Time - from, least, most);
    }

    [Fact]
    public void AGraphThatLooksAwayMidPassDoesNotPassAgainWhenItPicksUp()
    {
        using var rig = new Rig();
        var task = new PassVestibule();
        task.Vestibule.Value = rig.Vestibule;
        var run = rig.W.Run(task, rig.Tech.GameObject);
        rig.W.Until(() => rig.Vestibule.Current == Phase.Checking);
        // Only the graph stops here. The wait below relies on the vestibule finishing the pass by
        // itself.
        run.Tree.Stop(false);
        rig.W.Until(() => rig.Vestibule.IsFree);
        // The same task object runs again for a technician who is already on the far side.
        var again = rig.W.Run(task, rig.Tech.GameObject);
        // Two steps are too few for another pass, so a successful result with the vestibule still
        // free means that none was started.
        rig.W.Step(2);
        Assert.True(again.Result);
        Assert.True(rig.Vestibule.IsFree);
        Assert.True(rig.Tech.Transform.Position.X > 2.4f);
    }

    [Fact]
    public void AGraphWaitsItsTurnAndEndsOnTheOtherSide()
    {
        using var rig = new Rig();
        // The player takes the vestibule first, so the technician's task starts while it is busy.
        rig.Vestibule.Begin(rig.Player, inward: true);
        var task = new PassVestibule();
        task.Vestibule.Value = rig.Vestibule;
        var run = rig.W.Run(task, rig.Tech.GameObject);
        // The longer limit leaves room for two passes, the player's and then the technician's.
        rig.W.Until(() => run.Ended, 40);
        Assert.True(run.Result);
        Assert.True(rig.Tech.Transform.Position.X > 2.4f);
        Assert.True(rig.Player.Transform.Position.X > 2.4f);
    }
}
