/*
 * Starts the game host in this process with bad arguments, bad scripts or damaged content, and
 * checks the exit code and the text on standard error. Each test gets its own HostRun, which
 * supplies a private folder and collects the errors. The first group of cases breaks what the
 * command line points to; the second copies the real content, damages one file and starts normally
 * on the copy.
 */
using Vantor;

namespace Quorvel.Game.Tests.Automation;

/// <summary>Every way a start can go wrong ends with a message and its documented exit code, never a stack trace.</summary>
public class ExitCodeTests
{
    /// <summary>A case: what to set up in the run's folder, the arguments (with {dir} for that folder), the exit code and a part of the message.</summary>
    public static TheoryData<string, string, int, string> Cases => new()
    {
        { "level past the last", "--level 99", GameHost.EXIT_USAGE, "there is no such level" },
        { "more levels won than the game has", "--completed 99", GameHost.EXIT_USAGE, "the game has only" },
        { "dump to a folder", "--dump {dir}/folder", GameHost.EXIT_USAGE, "is a folder" },
        { "dump under a file", "--dump {dir}/file/d.json", GameHost.EXIT_USAGE, "is a file" },
        { "data folder is a file", "--data-dir {dir}/file", GameHost.EXIT_USAGE, "is a file, not a folder" },
        { "data folder under a file", "--data-dir {dir}/file/vantor", GameHost.EXIT_USAGE, "is a file, not a folder" },
        { "data folder nobody may write", "--data-dir /proc/self/vantor", GameHost.EXIT_USAGE, "/proc/self/vantor" },
        { "script is a folder", "--script {dir}/folder", GameHost.EXIT_SCRIPT, "is a folder" },
        { "script is missing", "--script {dir}/none.txt", GameHost.EXIT_SCRIPT, "no such file" },
        { "script is not text", "--script {dir}/binary.txt", GameHost.EXIT_SCRIPT, "not UTF-8" },
        { "script dumps into a folder", "--script {dir}/dump-folder.txt", GameHost.EXIT_SCRIPT, "line 2: could not write the dump" },
        { "script names a key by number", "--script {dir}/key-number.txt", GameHost.EXIT_SCRIPT, "unknown key '99999'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadStartEndsWithItsCodeAndAMessage(string what, string args, int code, string message)
    {
        // The description serves only to name the case in the test results.
        _ = what;
        using var run = new HostRun();
        Directory.CreateDirectory(run.Path_("folder"));
        File.WriteAllText(run.Path_("file"), "x");
        // The byte 0xFF can never occur in UTF-8, so the script reader has to refuse this file.
        File.WriteAllBytes(run.Path_("binary.txt"), [0x77, 0x61, 0xFF, 0xFE, 0x0A]);
        File.WriteAllText(run.Path_("dump-folder.txt"), $"wait 1\ndump {run.Path_("folder")}\n");
        File.WriteAllText(run.Path_("key-number.txt"), "key 99999\n");

        // The placeholder is filled in before the split into arguments. The frame limit ends the
        // run by itself should a bad start be accepted, so the test fails on the code instead of
        // hanging.
        var exit = run.Run([.. args.Replace("{dir}", run.Folder, StringComparison.Ordinal).Split(' '), "--headless", "--frames", "3"]);

        Assert.True(exit == code, $"exit {exit}: {run.Errors}");
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        // .NET begins each line of a stack trace with "   at ", so its absence shows that the
        // exception was turned into a message.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        // Several cases use this file as a folder or as the parent of one; refusing them must
        // leave its content untouched.
        Assert.Equal("x", File.ReadAllText(run.Path_("file")));
    }

    [Fact]
    public void AnEmptyDataFolderPathIsRefused()
    {
        using var run = new HostRun();
        // Passed as separate arguments because the value is an empty string. HostRun sees that
        // --data-dir is present and does not add its own folder.
        Assert.Equal(GameHost.EXIT_USAGE, run.Run("--headless", "--frames", "1", "--data-dir", ""));
        Assert.Contains("empty", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>A damage done to a copy of the real content, and where the message must place it.</summary>
    public static TheoryData<string, string, string, string> BrokenContent => new()
    {
        { "a level with an unknown member", "levels/level0.json", "\"name\": \"Level0\",|\"name\": \"Level0\", \"colour\": 1,", "content/levels/level0.json: $.colour" },
        { "a level that is not JSON", "levels/level0.json", "\"children\": [|\"children\": [[[", "content/levels/level0.json: not valid JSON" },
        { "a graph with a misspelt member", "graphs/guard-patrol.json", "\"blackboard\"|\"blackbored\"", "content/graphs/guard-patrol.json: $.blackbored" },
        { "a main scene with an unknown component", "scenes/main.json", "{ \"type\": \"CoroutineExecutor\" }|{ \"type\": \"NoSuchComponent\" }", "content/scenes/main.json: $" },
        // A damage starting with ~ is a pattern: the level list, however many levels it names.
        { "an empty level list", "settings/game.json", "~\"Levels\": \\[[^\\]]*\\]|\"Levels\": []", "the level list is empty" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void BrokenContentStopsANormalStartWithTheFileAndThePlace(string what, string file, string damage, string message)
    {
        _ = what;
        using var run = new HostRun();
        // Copying also points the run at the copy, so it has to come before Run; otherwise the
        // host would load the undamaged content.
        var path = Path.Combine(run.CopyContent(), file);
        // A damage is written as "before|after", so neither half may itself contain a bar.
        var (from, to) = (damage.Split('|')[0], damage.Split('|')[1]);
        // Without the leading ~ the text is escaped and matched literally, so brackets and quotes
        // in the JSON need no care in the cases.
        var pattern = from.StartsWith('~') ? from[1..] : System.Text.RegularExpressions.Regex.Escape(from);
        var text = File.ReadAllText(path);
        // Fails here if the content has changed and the text to damage is gone; otherwise the run
        // would start on intact content and the failure would mislead.
        Assert.Matches(pattern, text);
        // Doubling each $ keeps the replacement literal, since Regex.Replace would read it as a
        // group reference. Every match in the file is replaced, not just the first.
        File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(text, pattern, to.Replace("$", "$$", StringComparison.Ordinal)));

        var exit = run.Run("--headless", "--frames", "3");

        Assert.True(exit == GameHost.EXIT_CONTENT, $"exit {exit}: {run.Errors}");
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
    }
}
