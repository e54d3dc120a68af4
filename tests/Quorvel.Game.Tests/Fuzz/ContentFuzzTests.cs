/*
 * Damages content files in a copy of the game's content and checks how loading and starting
 * respond. Each case takes the next file in turn, writes a damaged version, tries it and puts the
 * original back, so that one file at a time is broken. Mutations makes the damage from a seed that
 * is derived from the case number. Problems are collected, and the test fails at the end with up
 * to twenty of them.
 */
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Tests.Automation;
using Quorvel.Platform.Content;
using Vantor;

namespace Quorvel.Game.Tests.Fuzz;

/// <summary>
/// Damaged content files, a few hundred of them: loading one either works or names its problem
/// (a content error), never anything else; and a start of the game on damaged content ends with
/// exit 0 or 4, never a crash.
/// </summary>
public class ContentFuzzTests
{
    /// <summary>
    /// Over the ten files this gives 30 differently seeded cases for each.
    /// </summary>
    private const int CASES = 300;
    /// <summary>
    /// Fewer than the load cases, as each one starts the game: the first six files get two starts,
    /// the other four one.
    /// </summary>
    private const int STARTS = 16;

    /// <summary>The files damaged: a level, screens, a character, a graph, the settings, a picture's settings and a picture.</summary>
    private static readonly string[] _files =
    [
        "levels/level0.json", "prefabs/screens/busted.json", "prefabs/screens/win.json", "prefabs/player.json", "prefabs/npc.json",
        "graphs/guard-patrol.json", "settings/game.json", "settings/level-stars.json", "art/ui/speech-bubble.svg.json", "art/ui/button.svg",
    ];

    [Fact]
    public void LoadingDamagedContentWorksOrNamesTheProblem()
    {
        using var run = new HostRun();
        var root = run.CopyContent();
        var failures = new List<string>();
        for (var c = 0; c < CASES; c++)
        {
            // The seed depends only on the case number, so a failure can be repeated from the seed
            // in its message.
            var m = new Mutations(4400 + c);
            var file = _files[c % _files.Length];
            var path = Path.Combine(root, file);
            var original = File.ReadAllText(path);
            // A picture is damaged as bytes and decoded again, where invalid UTF-8 turns into
            // replacement characters; the rest is damaged as JSON. The file
            // "speech-bubble.svg.json" ends in .json and so counts as JSON.
            var damaged = file.EndsWith(".svg", StringComparison.Ordinal)
                ? System.Text.Encoding.UTF8.GetString(m.Bytes(System.Text.Encoding.UTF8.GetBytes(original), out var what))
                : m.Json(original, out what);
            File.WriteAllText(path, damaged);
            try
            {
                // A new database for each case, so that no asset loaded earlier hides the damage.
                var assets = new AssetDatabase(root, Quorvel.Game.Framework.GameLayers.Table);
                ContentLoaders.RegisterAll(assets);
                // Asset keys have no extension. The settings of a picture lose two:
                // "art/ui/speech-bubble.svg.json" becomes "art/ui/speech-bubble.svg" here and
                // "art/ui/speech-bubble" on the next line.
                var key = file[..file.LastIndexOf('.')];
                if (key.EndsWith(".svg", StringComparison.Ordinal)) key = key[..^4];
                var asset = assets.Load(key, typeof(object));
                // Building the prefab as well brings out damage that shows only when its objects
                // and components are made.
                if (asset is Prefab prefab) PrefabBuilder.Build(prefab, assets);
                Quorvel.Platform.Graphs.GraphLoader.CheckAll(assets);
            }
            catch (ContentException)
            {
                // Named, with the file: what a damaged file must give.
            }
            catch (Exception e)
            {
                failures.Add($"seed {m.Seed}, {file} ({what}): {e.GetType().Name}: {e.Message}\n{string.Join("\n", e.StackTrace?.Split('\n').Take(4) ?? [])}");
            }
            finally
            {
                // In the finally block, so that a failed case cannot leave its damage behind for
                // the next one.
                File.WriteAllText(path, original);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void AStartOnDamagedContentEndsWithItsExitCode()
    {
        using var run = new HostRun();
        var root = run.CopyContent();
        var failures = new List<string>();
        for (var c = 0; c < STARTS; c++)
        {
            var m = new Mutations(5500 + c);
            var file = _files[c % _files.Length];
            var path = Path.Combine(root, file);
            var original = File.ReadAllText(path);
            // A picture is cut in half here instead of mutated, which leaves its markup unclosed.
            File.WriteAllText(path, file.EndsWith(".svg", StringComparison.Ordinal) ? original[..(original.Length / 2)] : m.Json(original, out _));
            try
            {
                // Each start gets a data directory of its own, so nothing saved by one run reaches
                // the next.
                var exit = run.Run("--headless", "--level", "0", "--frames", "20", "--data-dir", run.Path_("data" + c));
                if (exit is not (GameHost.EXIT_OK or GameHost.EXIT_CONTENT)) failures.Add($"seed {m.Seed}, {file}: exit {exit}: {run.Errors}");
                // Lines of a .NET stack trace begin this way, so an exception dumped to the user
                // counts as a failure even when the exit code is an accepted one.
                if (run.Errors.Contains("   at ", StringComparison.Ordinal)) failures.Add($"seed {m.Seed}, {file}: a stack trace: {run.Errors}");
            }
            catch (Exception e)
            {
                failures.Add($"seed {m.Seed}, {file}: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                File.WriteAllText(path, original);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }
}
