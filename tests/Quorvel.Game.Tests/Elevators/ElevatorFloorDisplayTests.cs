/*
 * Tests the floor display above the elevator doors, first the text made by the static Label method
 * and then live displays during a staff ride. The ride test hangs a display on each door of an
 * ElevatorRig, records what the ground floor's one shows and checks that the displays agree before
 * and after.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Elevators;

public class ElevatorFloorDisplayTests
{
    /// <summary>
    /// Direction 1 puts an up arrow before the floor, -1 a down arrow and 0 none. A floor beyond
    /// the labels, or one with a blank label, falls back to its number.
    /// </summary>
    [Theory]
    [InlineData(2, 0, new[] { "G", "1", "2" }, "2")]
    [InlineData(0, 0, new[] { "G", "1", "2" }, "G")]
    [InlineData(1, 1, new[] { "G", "1", "2" }, "\u2191 1")]
    [InlineData(1, -1, new[] { "G", "1", "2" }, "\u2193 1")]
    [InlineData(3, 1, new[] { "G", "1", "2" }, "\u2191 3")]
    [InlineData(1, 0, new[] { "G", "", "2" }, "1")]
    [InlineData(4, 0, new string[0], "4")]
    public void TheLabelNamesTheFloorAndTheWayTheCabinGoes(int floor, int direction, string[] labels, string expected) =>
        Assert.Equal(expected, ElevatorFloorDisplay.Label(floor, direction, labels));

    [Fact]
    public void EveryDoorsDisplayFollowsTheCabinThroughAStaffRide()
    {
        using var rig = new ElevatorRig(floors: 4, cabinFloor: 3, timePerFloor: 0.5f);
        var displays = Enumerable.Range(0, 4).Select(f => AddDisplay(rig, f)).ToArray();
        var mara = rig.World.Character("Mara", 1.5f, floor: 1, player: false).GetComponent<BasicNPCActorView>()!;
        rig.World.Step();
        Assert.All(displays, d => Assert.Equal("3", d.Shown));

        var seen = new List<string>();
        rig.Call.Call(0, mara);
        Assert.True(rig.World.Until(() =>
        {
            // Only changes are kept, so the list is the order of texts and not one entry per step.
            if (seen.Count == 0 || seen[^1] != displays[0].Shown) seen.Add(displays[0].Shown);
            return rig.Elevator.ElevatorFree;
        }));
        // The displays get one more step after the elevator is free before they are compared.
        rig.World.Step();

        // Down to Mara on the first floor, then down with her to the ground floor.
        Assert.Equal(["3", "\u2193 3", "\u2193 2", "\u2193 1", "1", "\u2193 1", "\u2193 0", "0"], seen);
        Assert.All(displays, d => Assert.Equal("0", d.Shown));
    }

    /// <summary>
    /// No labels are set on these displays, which is why the ride shows "0" and not "G".
    /// </summary>
    private static ElevatorFloorDisplay AddDisplay(ElevatorRig rig, int floor)
    {
        var display = rig.World.Scene.CreateObject("Display" + floor, rig.Door(floor).Transform);
        display.AddComponent<Text>();
        return display.AddComponent<ElevatorFloorDisplay>();
    }
}
