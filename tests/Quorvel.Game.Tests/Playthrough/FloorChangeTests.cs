/*
 * Walks the player of level 0 between floors by clicking world points and the buttons of the panel
 * that opens there. The waits give the player time to arrive, so they depend on walking speed and
 * layout.
 */
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.Hotspots;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Playthrough;

public sealed class FloorChangeTests
{
    [Fact]
    public void TheMiddleFloorsStairsOfferBothWaysEachWithItsOwnIcon()
    {
        using var run = new GameRun(level: 0);
        run.ClickWorld(-8.8f, 1f);
        run.Seconds(2.2f);
        run.ClickControl("Up");
        run.Seconds(0.5f);
        // Single also checks that no other hotspot has its panel open.
        var stairs = run.Boot.Scene.FindAll<Hotspot>().Single(h => h.PanelShown);
        var buttons = stairs.Buttons.Where(b => b.IsActiveAndEnabled).Select(b => b.Name).ToList();
        Assert.Equal(["Up", "Down"], buttons);
        // Takes the icons of all buttons, active or not, so the stairs may have no third one.
        var icons = stairs.Buttons.Select(b => b.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite!.Key).ToList();
        Assert.Equal(["art/ui/icon-stairs-up", "art/ui/icon-stairs-down"], icons);
        run.ClickControl("Down");
        run.Seconds(0.5f);
        Assert.Equal(0, run.Player.Movement!.Floor);
    }

    [Fact]
    public void ChangingFloorsIsWalkingNotAStepByStairsOrByElevator()
    {
        using var run = new GameRun(level: 0);
        var timeline = run.Resolve<HotspotTimeline>();
        run.ClickWorld(-8.8f, 1f);
        run.Seconds(2.2f);
        run.ClickControl("Up");
        run.Seconds(0.5f);
        Assert.Equal(1, run.Player.Movement!.Floor);
        run.ClickWorld(-6.9f, 4.6f);
        run.Seconds(1.5f);
        run.ClickControl("Floor0");
        run.Seconds(9);
        Assert.Equal(0, run.Player.Movement.Floor);
        // Up by the stairs and down by the elevator, yet neither may be recorded as a hotspot.
        Assert.Equal(0, timeline.Count);
    }
}
