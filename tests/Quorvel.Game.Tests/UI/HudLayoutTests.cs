/*
 * Runs the real game at several window sizes and checks, in screen pixels, that HUD parts, hotspot
 * panels and character cards stay on screen and do not cover one another. The HUD test compares
 * the parts of the top bar in pairs. The panel and card tests move the player to each subject in
 * turn, wait for the view to settle and compare the rectangle with the top bar and the goal. A
 * last class tests the arithmetic that pushes a panel back into view, without starting a game.
 */
using System.Numerics;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.UI;

/// <summary>The HUD and the hotspot panels on every screen shape from square through 4:3 and 16:9 to 21:9.</summary>
public sealed class HudLayoutTests
{
    public static TheoryData<int, int> Screens() => new() { { 900, 900 }, { 1440, 1080 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    /// <summary>
    /// Looks among inactive objects too, so hidden parts can be measured. A missing name ends in a
    /// null reference rather than an empty rectangle, so a renamed HUD object fails the test.
    /// </summary>
    private static Rect RectOf(GameRun run, string name) =>
        ((RectTransform)run.Boot.Scene.FindObject(name, includeInactive: true)!.Transform).ScreenRect;

    [Theory]
    [MemberData(nameof(Screens))]
    public void ThePartsOfTheTopBarNeverOverlapAndStayOnScreen(int width, int height)
    {
        using var run = new GameRun(level: 0, width: width, height: height);
        // The warning is forced on so that the bar is measured at its fullest, with all the listed
        // parts present.
        run.Boot.Scene.FindObject("Warning", includeInactive: true)!.SetActive(true);
        run.Boot.Step(2);
        string[] parts = ["PauseButton", "SuspicionIcon", "SuspicionBar", "Warning", "Gold", "Silver", "Bronze", "ClockIcon", "Clock", "StepsIcon", "Steps"];
        var screen = new Rect(0, 0, width, height);
        var rects = parts.ToDictionary(p => p, p => RectOf(run, p));
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.XMax <= width && r.Y >= 0 && r.YMax <= height, $"{name} {r} is off the {width}×{height} screen");
        // Starting j after i takes each pair once: 11 parts give 55 pairs, of which the 10 with
        // the suspicion bar are skipped.
        for (var i = 0; i < parts.Length; i++)
            for (var j = i + 1; j < parts.Length; j++)
            {
                var (a, b) = (parts[i], parts[j]);
                // The star markers hang below the bar and the icons sit at its ends: those are meant to touch it.
                if (a == "SuspicionBar" || b == "SuspicionBar") continue;
                Assert.False(rects[a].Overlaps(rects[b]), $"{a} {rects[a]} overlaps {b} {rects[b]} at {width}×{height}");
            }
        // Since the suspicion bar is left out of the overlap check, its width is tested
        // separately; otherwise it could shrink to nothing unnoticed.
        Assert.True(rects["SuspicionBar"].Width >= 300, "the bar keeps a usable length");
        Assert.True(rects["Bronze"].XMax < rects["ClockIcon"].X, "the last star marker ends before the clock");
        Assert.True(screen.Contains(rects["Gold"].Center));
    }

    [Theory]
    // the factory, the data centre and the head office, where panels and cards sit on high floors
    [InlineData(5, 1920, 1080)]
    [InlineData(6, 1280, 720)]
    [InlineData(7, 1920, 1080)]
    [InlineData(7, 1440, 1080)]
    public void TheLaterJobsPanelsAndCharacterCardsStayInTheViewAndClearOfTheHud(int level, int width, int height)
    {
        // Runs the whole hotspot check first, in a game of its own that is disposed before the one
        // below starts.
        EveryHotspotPanelStaysInTheViewAndClearOfTheHud(level, width, height);
        using var run = new GameRun(level: level, width: width, height: height);
        run.Seconds(1);
        // Measured once, before the player moves, and used for all the cards, so it relies on the
        // HUD keeping its place on screen while the view follows the player.
        var hud = new[] { RectOf(run, "TopBar"), RectOf(run, "Goal") };
        var map = run.Boot.Scene.FindFirst<LevelMap>()!;
        var movement = run.Player.Movement!;
        foreach (var card in run.Boot.Scene.FindAll<Quorvel.Game.GameMechanics.ActorInformationSystem.ActorInformation>())
        {
            // The player stands by the person, as after clicking them, so the view frames their floor.
            var at = card.Transform.Parent!.Parent!.Position2D;
            // The floor is set along with the position, because the player is placed directly and
            // does not walk there through the level.
            movement.Floor = map.FindFloor(at);
            movement.TeleportTo(at);
            run.Seconds(1.5f);
            card.ShowInformation();
            run.Boot.Step(2);
            // Lays the UI out once more after the frames, so that the rectangle read next belongs
            // to the card as now shown.
            run.Boot.Scene.GetSystem<UiSystem>().UpdateLayout();
            var r = ((RectTransform)card.Transform).ScreenRect;
            Assert.True(r.X >= 0 && r.XMax <= width && r.Y >= 0 && r.YMax <= height, $"{card.NameKey}'s card {r} leaves the {width}×{height} view");
            foreach (var bar in hud)
                Assert.False(r.Overlaps(bar), $"{card.NameKey}'s card {r} is under the HUD {bar} at {width}×{height}");
            // Put away again so that it is not still open when the next card is measured.
            card.HideInformation();
        }
    }

    public static TheoryData<int, int, int> LevelsOnScreens()
    {
        var data = new TheoryData<int, int, int>();
        // Five levels on five screens make 25 cases, each of which starts a game of its own.
        foreach (var level in new[] { 0, 1, 2, 3, 4 })
            foreach (var screen in Screens())
                data.Add(level, (int)screen[0], (int)screen[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsOnScreens))]
    public void EveryHotspotPanelStaysInTheViewAndClearOfTheHud(int level, int width, int height)
    {
        using var run = new GameRun(level: level, width: width, height: height);
        var hud = new[] { RectOf(run, "TopBar"), RectOf(run, "Goal") };
        var map = run.Boot.Scene.FindFirst<LevelMap>()!;
        var movement = run.Player.Movement!;
        foreach (var hotspot in run.Boot.Scene.FindAll<Hotspot>())
        {
            // Hotspots that are switched off or have no panel have nothing to measure.
            if (!hotspot.IsActiveAndEnabled || hotspot.Panel is null) continue;
            var at = hotspot.Transform.Position2D;
            movement.Floor = map.FindFloor(at);
            movement.TeleportTo(at);
            // Gives the view time to reach the player and the hotspot time to show its panel by
            // itself, before the test decides whether to help.
            run.Seconds(1.5f);
            // An elevator's buttons rest while someone else rides it: its panel is shown by hand then.
            var byHand = !hotspot.PanelShown;
            if (byHand) hotspot.InSight(run.Player);
            run.Boot.Step(2);
            Assert.True(hotspot.PanelShown, $"{hotspot.Name} shows no panel");
            var panel = ((RectTransform)hotspot.Panel.Transform).ScreenRect;
            Assert.True(panel.X >= 0 && panel.XMax <= width && panel.Y >= 0 && panel.YMax <= height, $"level {level}: {hotspot.Name}'s panel {panel} leaves the {width}×{height} view");
            foreach (var bar in hud)
                Assert.False(panel.Overlaps(bar), $"level {level}: {hotspot.Name}'s panel {panel} is under the HUD {bar} at {width}×{height}");
            // Undoes only what the test did itself; a panel the game opened is left for the game
            // to close.
            if (byHand) hotspot.OutOfSight(run.Player);
            var player = run.Player.Transform.Position2D;
            var cam = Platform.Rendering.Camera.FindMain(run.Boot.Scene)!;
            var onScreen = cam.WorldToScreenPoint(new Vector3(player, 0));
            // The panel must not be in view at the player's expense, so the player's horizontal
            // position has to stay on screen too.
            Assert.InRange(onScreen.X, 0, width);
        }
    }
}

/// <summary>
/// The expected value is the signed distance to add to both ends. −30…10 moved by 30 becomes 0…40,
/// 80…120 moved by −20 becomes 60…100, and a panel already inside gets 0.
/// </summary>
public sealed class PanelPlacementTests
{
    [Theory]
    // panel from–to, room min–max, shift
    [InlineData(10, 50, 0, 100, 0)]
    [InlineData(-30, 10, 0, 100, 30)]
    [InlineData(80, 120, 0, 100, -20)]
    [InlineData(-10, 130, 0, 100, 10)]   // wider than the room: its start goes to the room's start
    public void APanelMovesJustFarEnoughToBeInside(float from, float to, float min, float max, float shift) =>
        Assert.Equal(shift, Quorvel.Game.Hotspots.PanelInView.Into(from, to, min, max));
}
