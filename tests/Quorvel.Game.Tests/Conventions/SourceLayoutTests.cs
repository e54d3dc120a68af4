/*
 * Checks that each C# file under the listed project folders declares the namespace its folder
 * implies. The test climbs from the test binaries to the folder holding Vantor.slnx, walks the
 * roots in _roots and collects the mismatches, so one failure lists them together.
 */
using System.Text.RegularExpressions;
namespace Quorvel.Game.Tests.Conventions;

/// <summary>The layout a newcomer relies on: each file's namespace is its folder under its project's root namespace.</summary>
public partial class SourceLayoutTests
{
    /// <summary>
    /// Folders are relative to the repository root and must exist, because enumerating a missing
    /// one throws.
    /// </summary>
    private static readonly (string Folder, string Namespace)[] _roots =
    [
        ("src/Quorvel.Game", "Quorvel.Game"),
        ("src/Quorvel.Platform", "Quorvel.Platform"),
        ("src/Quorvel.Platform.Raylib", "Quorvel.Platform.Raylib"),
        ("src/Quorvel.Analyzers", "Quorvel.Analyzers"),
        ("src/Vantor", "Vantor"),
        ("tests/Quorvel.Game.Tests", "Quorvel.Game.Tests"),
        ("tests/Quorvel.Platform.Tests", "Quorvel.Platform.Tests"),
        ("bench/Vantor.Bench", "Vantor.Bench"),
    ];

    /// <summary>
    /// Multiline lets ^ match at a line start below the usings; the required semicolon means a
    /// block-scoped namespace is reported as "(none)".
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [Fact]
    public void EveryNamespaceFollowsItsFolder()
    {
        var repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Vantor.slnx"))) repo = Directory.GetParent(repo)?.FullName ?? throw new DirectoryNotFoundException("the tests run outside the repository");
        var wrong = new List<string>();
        foreach (var (folder, root) in _roots)
        {
            var dir = Path.Combine(repo, folder);
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(dir, Path.GetDirectoryName(file)!);
                // Whole path segments are compared, so build output is skipped but a folder such
                // as "objects" is still checked.
                if (rel.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj")) continue;
                // A file in src/Vantor/A/B gives "Vantor.A.B"; one directly in the root folder has
                // rel "." and gives "Vantor".
                var expected = rel == "." ? root : root + "." + rel.Replace(Path.DirectorySeparatorChar, '.');
                var found = NamespaceLine().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups[1].Value : "(none)";
                if (found != expected) wrong.Add($"{Path.GetRelativePath(repo, file)}: {found}, expected {expected}");
            }
        }
        Assert.Empty(wrong);
    }
}
