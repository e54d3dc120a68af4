/*
 * Takes its cases from the walkthrough files on disk, so a new winning walkthrough adds a case by
 * itself. Each case looks at the map with an empty data folder, wins one level in a separate run,
 * then opens a new GameRun on the same folder and looks again. The folder is what carries the win
 * from one run to the next. OpenMap brings up the map and Choose reads what its details panel
 * shows for a level.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.LevelSelectSystem;
using Quorvel.Platform.Content;
using Quorvel.Platform.UI;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The level map on the real campaign: a job opens only once the one before it is won, as the player sees it after a restart.</summary>
public class LevelUnlockTests
{
    /// <summary>Every level that has a winning walkthrough.</summary>
    public static TheoryData<int> WonLevels()
    {
        var data = new TheoryData<int>();
        foreach (var f in Directory.GetFiles(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs"), "level*-win.txt"))
        {
            var name = Path.GetFileName(f);
            // Takes the digits between "level" and the dash: in "level12-win.txt" the dash is at
            // index 7, so name[5..7] gives 12.
            data.Add(int.Parse(name[5..name.IndexOf('-', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture));
        }
        return data;
    }

    /// <summary>
    /// A record, so Assert.Equal compares both values at once; a level that could be started while
    /// still showing the locked note would fail.
    /// </summary>
    private sealed record Shown(bool CanStart, bool LockedNote);

    private static Shown Choose(GameRun run, LevelMapView map, int level)
    {
        map.Choose(level);
        // The panel is read after two frames, so that it has time to follow the choice.
        run.Boot.Step(2);
        var details = map.Transform.Find("Details")!;
        return new(details.Find("StartButton")!.GameObject.GetComponent<Button>()!.Interactable,
            details.Find("Locked")!.GameObject.ActiveInHierarchy);
    }

    private static LevelMapView OpenMap(GameRun run)
    {
        run.Resolve<GameFSM>().SetState(GameStates.LevelMap);
        run.Boot.Step(3);
        return run.Boot.Scene.FindFirst<LevelMapView>()!;
    }

    [Theory]
    [MemberData(nameof(WonLevels))]
    public void WinningALevelOpensTheNextOneOnTheMapAndNoFurther(int level)
    {
        var dir = Directory.CreateTempSubdirectory("vantor-unlock").FullName;
        try
        {
            int count;
            using (var fresh = new GameRun(dir))
            {
                count = fresh.Resolve<LevelManager>().LevelCount;
                var map = OpenMap(fresh);
                // A new player can start the first job only.
                for (var i = 1; i < count; i++) Assert.Equal(new Shown(false, true), Choose(fresh, map, i));
            }

            Assert.Equal(GameHost.EXIT_OK, WalkthroughTests.Play($"level{level}-win.txt", dir));

            using var run = new GameRun(dir);
            var after = OpenMap(run);
            Assert.True(after.IsCompleted(level));
            Assert.Equal(new Shown(true, false), Choose(run, after, level));
            // The bounds keep the checks inside the campaign: with 9 levels, winning level 7
            // checks level 8 but no level 9, and winning level 8 checks neither.
            if (level + 1 < count) Assert.Equal(new Shown(true, false), Choose(run, after, level + 1));
            if (level + 2 < count) Assert.Equal(new Shown(false, true), Choose(run, after, level + 2));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
