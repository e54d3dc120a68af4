/*
 * Commits one printer exploit in level 0 with the Developer turned towards the given side, and
 * reports the highest suspicion that run reached. The test calls the helper once for each side,
 * and each call builds its own GameRun, so the second reading carries nothing over from the first.
 * The facing must be settled before the player is moved and the button clicked, because it decides
 * whether the act is seen.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Hotspots;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Playthrough;

public class SightTests
{
    private static float ExploitThePrinterWhileTheDeveloperFaces(FacingDirection facing)
    {
        using var run = new GameRun(level: 0);
        var developer = run.Boot.Scene.FindAll<BasicNPCActorView>().Single(n => n.Name == "Developer");
        // The developer starts facing right before their graph first turns them; wait for a real turn.
        var other = facing == FacingDirection.Right ? FacingDirection.Left : FacingDirection.Right;
        Assert.True(run.Boot.StepUntil(() => developer.Facing == other, 1200));
        Assert.True(run.Boot.StepUntil(() => developer.Facing == facing, 1200));
        var movement = run.Player.Movement!;
        movement.Floor = 1;
        movement.TeleportTo(new Vector2(5.4f, 3.6f));
        run.Boot.Step(3);
        var printer = run.Boot.Scene.FindAll<Hotspot>().Single(h => h.Name == "Printer");
        Assert.True(printer.PanelShown);
        // The layout is brought up to date first, since the click position is read from the
        // button's rectangle.
        run.Boot.Scene.GetSystem<UiSystem>().UpdateLayout();
        var button = printer.Buttons.Single();
        var r = button.RectTransform.ScreenRect;
        // The y is flipped between the two coordinate systems: in a window 1080 high, a centre at
        // y 200 is clicked at 880.
        run.Click(new Vector2(r.Center.X, run.Backend.Window.Height - r.Center.Y));
        run.Seconds(3.2f);
        return run.Resolve<Suspicion>().MaxLevel;
    }

    [Fact]
    public void AnExploitInASightOfAColleagueRaisesSuspicionAndTheSameBehindTheirBackGoesUnnoticed()
    {
        var seen = ExploitThePrinterWhileTheDeveloperFaces(FacingDirection.Right);
        var unseen = ExploitThePrinterWhileTheDeveloperFaces(FacingDirection.Left);
        Assert.True(seen > 0.5f, $"suspicion {seen} while the developer watched");
        Assert.Equal(0f, unseen);
    }
}
