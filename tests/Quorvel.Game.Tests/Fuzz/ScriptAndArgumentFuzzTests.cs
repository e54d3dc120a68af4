/*
 * Builds random scripts and argument lists and checks how the parser, the option reader and the
 * headless host respond to them. Each case has its own Mutations with a fixed seed, while the
 * cases of one test share a HostRun whose folder Prepared fills with the files that the generated
 * paths refer to. Input first goes through the parser alone; what is accepted is then run in the
 * host until the run limit is reached. Failures are collected rather than thrown at once, so one
 * test run can report several seeds.
 */
using Quorvel.Game.Tests.Automation;
using Vantor;
using Vantor.Automation;

namespace Quorvel.Game.Tests.Fuzz;

/// <summary>
/// Random scripts and command lines, a few hundred of each: parsing one never throws anything
/// but a script error naming its line or an argument error with a message, and a run of one ends
/// with a documented exit code (0, 2, 3 or 4), never a stack trace.
/// </summary>
public class ScriptAndArgumentFuzzTests
{
    private const int CASES = 300;
    /// <summary>
    /// Caps the cases that go on to a host run in each test; later accepted ones are only parsed.
    /// </summary>
    private const int RUNS = 40;

    private static readonly string[] _verbs = ["wait", "wait-seconds", "click", "click-world", "click-ui", "click-text", "drag", "key", "screenshot", "dump", "state", "jump", ""];
    /// <summary>
    /// Besides range limits, these hold forms that number parsers treat differently: a decimal
    /// comma, a hex prefix and an Arabic-Indic digit.
    /// </summary>
    private static readonly string[] _numbers = ["0", "1", "3", "-1", "2.5", "NaN", "Infinity", "-Infinity", "1e40", "99999", "2147483648", "0x10", "1,5", "", "٣"];
    private static readonly string[] _names = ["Up", "ReadNote", "UsePC", "RestartButton", "Escape", "Enter", "Tab", "A", "Digit0", "F11", "99999", "1", "A,B", "None", "Game", "Pause", "Win", "Game,Win", "4", "\"Level map\"", "\"open", "🐍"];

    /// <summary>Paths inside the run's own folder only: a file, the folder itself, a file under a file, a missing folder.</summary>
    private static string PathIn(Mutations m, HostRun run) => m.Pick([run.Path_("out.json"), run.Folder, run.Path_("file") + "/x.json", run.Path_("new/deeper/d.json"), run.Path_("binary.txt")]);

    /// <summary>
    /// Joins 1 to 11 lines, about eight in ten of them well-formed. One script in five uses Windows
    /// line ends.
    /// </summary>
    private static string Script(Mutations m, HostRun run)
    {
        var lines = new List<string>();
        for (var n = m.Random.Next(1, 12); n > 0; n--)
        {
            // Mostly well-formed commands with values at the edges, now and then a line of anything.
            var line = m.Random.Next(10) < 8 ? WellFormed(m, run) : Garbled(m, run);
            if (m.Random.Next(10) == 0) line += " # a comment";
            lines.Add(line);
        }
        return string.Join(m.Random.Next(5) == 0 ? "\r\n" : "\n", lines);
    }

    /// <summary>
    /// Well-formed refers to the shape of the command only: points may lie off the screen and names
    /// may match nothing, so such a script can still fail when it runs. Waits are kept short
    /// because a run gets few frames.
    /// </summary>
    private static string WellFormed(Mutations m, HostRun run)
    {
        // The invariant culture keeps the dot as decimal sign on any machine, and the format
        // rounds to two places: 0.237 gives 0.24.
        string F(double from, double to) => (from + m.Random.NextDouble() * (to - from)).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        return m.Random.Next(11) switch
        {
            0 => $"wait {m.Random.Next(0, 6)}",
            1 => $"wait-seconds {F(0, 0.4)}",
            2 => $"click {F(-50, 2000)} {F(-50, 1200)}",
            3 => $"click-world {F(-15, 15)} {F(-2, 10)}",
            4 => $"click-ui {m.Pick(_names)}",
            5 => $"click-text \"{m.Pick(["Play", "Options", "Level map", "Try again", ""])}\"",
            6 => $"drag {F(0, 1920)} {F(0, 1080)} {F(0, 1920)} {F(0, 1080)} {m.Random.Next(1, 5)}",
            7 => $"key {m.Pick(["Escape", "Enter", "Space", "Tab", "F11", "A", "Digit0", "Up", "Down", "99999", "A,B"])}",
            8 => $"dump {PathIn(m, run)}",
            9 => $"screenshot {PathIn(m, run)}",
            _ => $"state {m.Pick(["Game", "Pause", "MainMenu", "Win", "4", "Game,Win", "game"])}",
        };
    }

    private static string Garbled(Mutations m, HostRun run)
    {
        var verb = m.Pick(_verbs);
        var words = new List<string> { verb };
        for (var a = m.Random.Next(0, 6); a > 0; a--)
            words.Add(verb is "dump" or "screenshot" ? PathIn(m, run) : m.Random.Next(2) == 0 ? m.Pick(_numbers) : m.Pick(_names));
        var line = string.Join(m.Random.Next(4) == 0 ? "\t" : " ", words);
        // Free text could spell one of the file commands by chance, followed by an arbitrary path,
        // so those words are replaced in it.
        return m.Random.Next(4) == 0 ? m.Text(80).Replace("dump", "d", StringComparison.Ordinal).Replace("screenshot", "s", StringComparison.Ordinal) : line;
    }

    private static readonly string[] _options =
        ["--headless", "--frames", "--fixed-delta", "--size", "--fullscreen", "--data-dir", "--level", "--script", "--dump", "--screenshot", "--verbose", "--help", "-h", "--teleport", "-", "--", "--level=0", ""];

    /// <summary>
    /// Draws up to seven options. Most get a value, even ones that look like plain switches, and
    /// one in five gets none, which puts the next option where a value might be expected.
    /// </summary>
    private static List<string> Arguments(Mutations m, HostRun run)
    {
        var args = new List<string>();
        for (var n = m.Random.Next(0, 8); n > 0; n--)
        {
            var option = m.Pick(_options);
            args.Add(option);
            if (m.Random.Next(5) == 0) continue;
            args.Add(option switch
            {
                "--data-dir" => m.Pick([run.Path_("data"), run.Path_("file"), run.Path_("file") + "/sub", "", "/proc/self/vantor"]),
                "--script" => m.Pick([run.Path_("script.txt"), run.Folder, run.Path_("binary.txt"), run.Path_("none.txt")]),
                "--dump" or "--screenshot" => PathIn(m, run),
                "--size" => m.Pick(["1280x720", "1x1", "99999x2", "axb", "800", "320x200", "8192x8192"]),
                _ => m.Pick(_numbers),
            });
        }
        return args;
    }

    /// <summary>
    /// Creates the fixed files before any case runs: a plain file that some paths use as if it were
    /// a folder, three bytes that are not valid UTF-8, and a small script. The caller disposes the
    /// result.
    /// </summary>
    private static HostRun Prepared()
    {
        var run = new HostRun();
        File.WriteAllText(run.Path_("file"), "x");
        File.WriteAllBytes(run.Path_("binary.txt"), [0xFF, 0x00, 0xFE]);
        File.WriteAllText(run.Path_("script.txt"), "wait 2\nkey Escape\nwait 2\n");
        return run;
    }

    [Fact]
    public void RandomScriptsParseOrNameTheirLineAndRunToADocumentedEnd()
    {
        using var run = Prepared();
        var failures = new List<string>();
        var runs = 0;
        for (var c = 0; c < CASES; c++)
        {
            var m = new Mutations(3300 + c);
            var text = Script(m, run);
            try
            {
                ScriptParser.Parse(text);
            }
            catch (ScriptException e)
            {
                // A ScriptException is an accepted outcome, but its line must count from 1.
                if (e.Line < 1) failures.Add($"seed {m.Seed}: an error without a line: {e.Message}");
                continue;
            }
            catch (Exception e)
            {
                failures.Add($"seed {m.Seed}: {e.GetType().Name}: {e.Message}\n{text}");
                continue;
            }
            // Only scripts that parsed reach the counter, so the first 40 of those are run.
            if (runs++ >= RUNS) continue;
            File.WriteAllText(run.Path_("fuzz.txt"), text);
            var exit = run.Run("--headless", "--level", "0", "--frames", "90", "--script", run.Path_("fuzz.txt"), "--data-dir", run.Path_("data"));
            // The command line is fixed here, so just success or a script failure is accepted.
            // Lines of a .NET stack trace begin with three spaces and "at", which is what the text
            // search looks for.
            if (exit is not (GameHost.EXIT_OK or GameHost.EXIT_SCRIPT) || run.Errors.Contains("   at ", StringComparison.Ordinal))
                failures.Add($"seed {m.Seed}: exit {exit}: {run.Errors}\n{text}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void RandomCommandLinesAreRefusedWithAMessageOrRunToADocumentedEnd()
    {
        using var run = Prepared();
        var failures = new List<string>();
        var runs = 0;
        for (var c = 0; c < CASES; c++)
        {
            var m = new Mutations(6600 + c);
            var args = Arguments(m, run);
            GameOptions? options;
            string? error;
            try
            {
                options = GameOptions.Parse(args, out error);
            }
            catch (Exception e)
            {
                failures.Add($"seed {m.Seed} [{string.Join(" ", args)}]: {e.GetType().Name}: {e.Message}");
                continue;
            }
            // Null options mean the arguments were refused, and then the error text must say
            // something.
            if (options is null)
            {
                if (string.IsNullOrWhiteSpace(error)) failures.Add($"seed {m.Seed} [{string.Join(" ", args)}]: refused without a message");
                continue;
            }
            // Help is tested first, so a help request does not use up one of the runs.
            if (options.Help || runs++ >= RUNS) continue;
            // Always headless and short, whatever else the line says.
            var exit = run.Run([.. args, "--headless", "--frames", "2"]);
            // The drawn options can also cause usage and content errors, so more exit codes count
            // as proper ends than in the script test.
            if (exit is not (GameHost.EXIT_OK or GameHost.EXIT_USAGE or GameHost.EXIT_SCRIPT or GameHost.EXIT_CONTENT) || run.Errors.Contains("   at ", StringComparison.Ordinal))
                failures.Add($"seed {m.Seed} [{string.Join(" ", args)}]: exit {exit}: {run.Errors}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }
}
