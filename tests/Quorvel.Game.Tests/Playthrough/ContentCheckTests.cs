/*
 * Runs ContentChecker over the content folder twice: as it is, where no problem may be found, and
 * as a damaged copy, where each planted fault must be reported. The faults are listed in _damages
 * as a file, a function that makes its new bytes and a text the report must hold. To cover another
 * kind of fault, add a row there.
 */
using Quorvel.Game.Tests.Automation;
using Quorvel.Platform.Content;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

public class ContentCheckTests
{
    [Fact]
    public void EverySceneLevelPrefabAssetAndStringInContentLoadsCleanly()
    {
        var problems = ContentChecker.FindProblems(AssetDatabase.FindContentRoot());
        // The problems are joined into the failure message, so a failing run names them all.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Damages done together to one copy of the content: the file, what to write, and what the check must say.</summary>
    private static readonly (string File, Func<string, byte[]> Damage, string Expected)[] _damages =
    [
        ("art/ui/broken.svg", _ => "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"10\""u8.ToArray(), "content/art/ui/broken.svg: "),
        ("art/ui/zero.svg", _ => "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"0\" height=\"0\"></svg>"u8.ToArray(), "content/art/ui/zero.svg: "),
        ("art/ui/speech-bubble.svg.json", _ => """{"pivot": "bottom"}"""u8.ToArray(), "content/art/ui/speech-bubble.svg.json: $.pivot: expected an array"),
        ("art/ui/level-node.svg.json", _ => """{"pivot": [0.5, 0.05], "border": [1, 2]}"""u8.ToArray(), "content/art/ui/level-node.svg.json: $.border: expected [left, bottom, right, top]"),
        ("fonts/DejaVuSans-Bold.ttf", old => File.ReadAllBytes(old)[..5000], "content/fonts/DejaVuSans-Bold.ttf: "),
        ("settings/game.json", old => System.Text.Encoding.UTF8.GetBytes(System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(old), "\"Levels\": \\[[^\\]]*\\]", "\"Levels\": []")), "the level list is empty"),
        ("prefabs/elevator.json", old => System.Text.Encoding.UTF8.GetBytes(File.ReadAllText(old).Replace("\"elevator_call\"", "\"no-such-sound\"", StringComparison.Ordinal)), "no-such-sound"),
        ("sounds/click.wav", _ => "RIFF\0\0\0\0WAVEdata"u8.ToArray(), "content/sounds/click.wav"),
        ("sounds/theme.ogg", _ => "not a real ogg file at all, just some text"u8.ToArray(), "content/sounds/theme.ogg"),
    ];

    [Fact]
    public void TheCheckFindsWhatLoadingAloneWouldMiss()
    {
        using var run = new HostRun();
        var root = run.CopyContent();
        // All faults go into the same copy before a single check, so one broken file must not keep
        // the checker from reporting the others.
        foreach (var (file, damage, _) in _damages)
        {
            var path = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The damage function runs before the file is overwritten, so it can still read the
            // old content, as the row that keeps the font's first 5000 bytes does.
            File.WriteAllBytes(path, damage(path));
        }

        var problems = ContentChecker.FindProblems(root);

        // Looks for each text anywhere in any problem; further problems caused by the same damage
        // are allowed.
        foreach (var (_, _, expected) in _damages)
            Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"no problem with '{expected}' in:\n{string.Join("\n", problems)}");
    }
}
