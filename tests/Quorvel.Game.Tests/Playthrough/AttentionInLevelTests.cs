/*
 * Plays level 0 through a GameRun and checks when the attention window opens, on whom, how large,
 * and where on the screen. The tests let game time pass with Seconds or StepUntil, since the
 * window opens and closes as the game runs. The level shows its goal by itself at the start, so
 * tests about other causes first wait five seconds until that window is gone.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Game.Traits;
using Quorvel.Game.UI;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.Playthrough;

public sealed class AttentionInLevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so every one
    /// starts with a fresh level.
    /// </summary>
    private readonly GameRun _run = new(level: 0);

    public void Dispose() => _run.Dispose();

    private AttentionCamera Attention => _run.Resolve<AttentionCamera>();

    [Fact]
    public void TheJobOpensWithTheGoalInTheLargeWindowBesideTheOpenElevatorPanelAndOnlyOnce()
    {
        _run.Seconds(1);
        Assert.True(Attention.IsShowingLarge);
        Assert.Equal("Laptop", Attention.Target?.GameObject.Name);
        // Placement is given in fractions of the screen, so the window has to start to the right
        // of the first 30 percent.
        Assert.True(Attention.Placement.X > 0.3f, "the elevator panel on the left stays clear");

        _run.Seconds(4);
        Assert.False(Attention.IsShowing);
        _run.Resolve<CheckpointSystem>().SaveCheckpoint();
        _run.Resolve<CheckpointSystem>().LoadCheckpoint(true);
        // At the start of the level the window was up after one second. Waiting longer than that
        // after the load gives a repeated opening time to show itself.
        _run.Seconds(1.5f);
        Assert.False(Attention.IsShowing);
    }

    [Fact]
    public void AColleagueWhoSeesThePlayerUpToSomethingOpensTheWindowOnHimself()
    {
        _run.Seconds(5);
        var movement = _run.Player.GetComponent<ActorMovement>()!;
        movement.Floor = 1;
        movement.TeleportTo(new Vector2(2.4f, 3.6f));
        _run.Player.GetComponent<EntityTraits>()!.AddTrait("suspicious");

        // Gives the colleague up to 720 steps to notice the player, and goes on as soon as the
        // window shows.
        Assert.True(_run.Boot.StepUntil(() => Attention.IsShowing, 60 * 12));
        Assert.Equal("Developer", Attention.Target?.GameObject.Name);
        Assert.False(Attention.IsShowingLarge);
    }

    [Theory]
    [InlineData("ActsHint")]
    [InlineData("SuspicionHint")]
    [InlineData("Cue")]
    [InlineData("SuspicionHint", "ActsHint")]
    [InlineData("SuspicionHint", "ActsHint", "TimeHint", "Cue")]
    public void TheWindowKeepsClearOfTheHudsHintsAndTheCueWhileTheyShow(params string[] parts)
    {
        _run.Seconds(5);
        foreach (var part in parts)
        {
            // Inactive objects are included because a hint may still be hidden at this point. A
            // renamed part stops the test with its name.
            var go = _run.Boot.Scene.FindObject(part, includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no {part} in the HUD");
            if (go.GetComponent<HudHint>() is { } hint) hint.ShowOnce("1");
            else go.GetComponent<LocationlessActionCue>()!.ShowCue(null, "toast_l0_sticky_note");
        }
        _run.Seconds(0.5f);

        Attention.ShowAttention(new Vector2(0, 4), 5, 3);
        _run.Seconds(0.5f);

        var size = _run.Boot.Scene.GetSystem<RenderRegistry>().ScreenSize;
        var shown = _run.Resolve<ScreenKeepOut>().Areas.Where(a => a.Shown).ToList();
        // Makes sure that the requested parts are really on screen; with none shown, the loop
        // below would have nothing to check.
        Assert.All(parts, p => Assert.Contains(shown, a => a.GameObject.Name == p));
        foreach (var area in shown)
        {
            var r = area.ScreenRect;
            // ScreenRect is in screen units and Placement in fractions, so each side is divided by
            // the screen size: on a screen 1000 wide, an X of 250 becomes 0.25.
            var fraction = new Rect(r.X / size.X, r.Y / size.Y, r.Width / size.X, r.Height / size.Y);
            Assert.False(Attention.Placement.Overlaps(fraction), $"the window at {Attention.Placement} covers {area.GameObject.Name} at {fraction}");
        }
    }
}
