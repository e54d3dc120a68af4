/*
 * Runs level 3 to check the shared elevator, its locked floor and the debrief. The first test only
 * watches the staff for 100 simulated seconds, the second moves the player by hand, and the third
 * plays the whole win walkthrough through CampaignRun and reads its dump.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>Level 3, the hospital wing, on its real content: the lift the staff share and the badge-only records floor.</summary>
public class HospitalTests
{
    [Fact]
    public void TheDoctorAndTheGuardRideTheLiftBetweenTheirFloorsOnTheirOwn()
    {
        using var run = new GameRun(level: 3);
        var staff = run.Boot.Scene.FindAll<BasicNPCActorView>().ToDictionary(n => n.Name);
        var elevator = run.Boot.Scene.FindFirst<Elevator>()!;
        var floors = staff.Keys.ToDictionary(n => n, _ => new HashSet<int>());
        var busyFrames = 0;
        var ridingFrames = 0;
        var doctor = staff["Doctor"];
        var doctorsCone = doctor.GetComponentInChildren<Quorvel.Game.Threats.Sight.SightCone>()!;
        // 6000 frames at 1/60 s each, long enough for the doctor and the guard to visit both of
        // their floors.
        for (var frame = 0; frame < 100 * 60; frame++)
        {
            run.Boot.Step();
            foreach (var (name, npc) in staff) floors[name].Add(npc.Movement!.Floor);
            if (!elevator.ElevatorFree) busyFrames++;
            // Riding, the doctor watches nothing and shows no wedge; off the lift, she does.
            var riding = doctor.GetComponent<Traits.EntityTraits>()!.HasTrait("InElevator");
            if (riding) ridingFrames++;
            Assert.Equal(!riding, doctorsCone.GetComponent<Quorvel.Platform.Rendering.ShapeRenderer>()!.Enabled);
        }
        // More than a second of riding in all, so the check in the loop has really seen the cone
        // switched off.
        Assert.True(ridingFrames > 60);

        Assert.Equal([1, 2], floors["Doctor"].Order());
        Assert.Equal([0, 3], floors["Guard"].Order());
        Assert.Equal([1], floors["Nurse"].Order());
        // The elevator must be busy for 300 to 2400 of the 6000 frames: used, but free often
        // enough for the player.
        Assert.InRange(busyFrames, 5 * 60, 40 * 60);
        Assert.Equal(0, run.Boot.Errors);
    }

    [Fact]
    public void OnlyAStaffBadgeOpensTheLiftsButtonForTheRecordsFloor()
    {
        using var run = new GameRun(level: 3);
        run.Boot.Step(5);
        // Puts the player at the elevator on the ground floor without a walk.
        run.Player.Movement!.TeleportTo(new System.Numerics.Vector2(-7.4f, 0));
        run.Boot.Step(5);
        var panel = run.Boot.Scene.FindFirst<Elevator>()!.Transform.Find("Floor0Hotspot")!.GameObject;
        var button = panel.GetComponentsInChildren<Button>().Single(b => b.Name == "Floor3");
        Assert.True(button.GameObject.ActiveInHierarchy);
        Assert.False(button.Interactable);
        // Floor 2 works without a badge, which shows that only the records floor is locked and not
        // the whole panel.
        Assert.True(panel.GetComponentsInChildren<Button>().Single(b => b.Name == "Floor2").Interactable);

        run.Player.GetComponent<Traits.EntityTraits>()!.AddTrait("has_staff_badge");
        run.Boot.Step();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void TheDebriefAfterAWinHasAStepWithASnapshotForEachOfTheThreeExploits()
    {
        using var dump = CampaignRun.Play(3, "level3-win.txt", CampaignRun.TO_THE_DEBRIEF);
        // Titles are compared in order, and true means that the step has its snapshot.
        Assert.Equal([("Screen lock", true), ("Default credentials", true), ("Badge misuse", true)], CampaignRun.DebriefSteps(dump));
        var score = dump.RootElement.GetProperty("lastScore");
        Assert.All(new[] { "timeStar", "suspicionStar", "efficiencyStar" }, star => Assert.Equal("Gold", score.GetProperty(star).GetString()));
    }
}
