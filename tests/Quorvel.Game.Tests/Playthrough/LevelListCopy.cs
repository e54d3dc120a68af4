using System.Text.RegularExpressions;
using Quorvel.Platform.Content;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>
/// The game's content copied, its level list made of level 0 so many times (with level 0's star
/// limits for each), so that a test sees a game of a known length whatever the campaign holds.
/// </summary>
public abstract class LevelListCopy : IDisposable
{
    protected LevelListCopy(int levels)
    {
        var source = AssetDatabase.FindContentRoot();
        Root = Path.Combine(Path.GetTempPath(), "vantor-levels-" + Guid.NewGuid().ToString("N"), "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var list = string.Join(", ", Enumerable.Repeat("\"levels/level0\"", levels));
        Rewrite("settings/game.json", @"""Levels"": \[[^\]]*\]", $"\"Levels\": [{list}]");
        var stars = File.ReadAllText(Path.Combine(Root, "settings/level-stars.json"));
        var first = Regex.Match(stars, @"\{ ""_starTime"".*\} \}", RegexOptions.None, TimeSpan.FromSeconds(1)).Value;
        Assert.NotEmpty(first);
        var entries = string.Join(",\n    ", Enumerable.Repeat(first, levels));
        Rewrite("settings/level-stars.json", @"""LevelStars"": \[[^\]]*\]", $"\"LevelStars\": [\n    {entries}\n  ]");
    }

    public string Root { get; }

    private void Rewrite(string file, string pattern, string to)
    {
        var path = Path.Combine(Root, file);
        var text = File.ReadAllText(path);
        Assert.Matches(pattern, text);
        File.WriteAllText(path, Regex.Replace(text, pattern, to.Replace("$", "$$", StringComparison.Ordinal), RegexOptions.None, TimeSpan.FromSeconds(1)));
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(Root)!, true);
}

/// <summary>Level 0 twice: level 0 is then the last story level, the second entry standing for the training office.</summary>
public sealed class TwoLevels() : LevelListCopy(2);

/// <summary>As many levels as the whole campaign, the training office included.</summary>
public sealed class NineLevels() : LevelListCopy(9);
