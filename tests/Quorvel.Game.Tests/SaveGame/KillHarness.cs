/*
 * Runs rounds of kill and restart against the game process and tallies the outcome. `Run` starts
 * the chains in parallel; each has its own temp folder and random sequence, and they share only
 * the `Figures` object, which they change under its lock. In each round a chain calls `Start` to
 * play and stop a game, then `Check` to start the game again on the same data folder. `Check`
 * compares the stored score with the win time `Start` read from stderr and with the score of the
 * round before, so the folder must stay untouched between the two calls.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Quorvel.Platform.Content;

namespace Quorvel.Game.Tests.SaveGame;

/// <summary>
/// Starts the real game as a process on a level-0 win, stops it at a random moment (SIGKILL or
/// SIGTERM), starts it again and checks what was stored: the save still opens without anything
/// set aside, nothing went backwards, and every win the game reported as saved is there.
/// </summary>
internal sealed class KillHarness
{
    private const int SIGTERM = 15;
    /// <summary>
    /// Has to match the game's own win line: `Start` watches stderr for it to time the signal, and
    /// `WonTime` reads the number that follows it.
    /// </summary>
    private const string WON = "] Level 0 won in ";

    /// <summary>
    /// Ordered from worst to best, because `Check` uses the index as the rank: Gold is 3.
    /// </summary>
    private static readonly string[] _starRank = ["None", "Bronze", "Silver", "Gold"];

    private readonly string _program = Path.Combine(AppContext.BaseDirectory, "vantor.dll");
    private readonly string _script = Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", "level0-win.txt");

    /// <summary>What the kills found, summed over all chains.</summary>
    public sealed class Figures
    {
        /// <summary>
        /// Goes up once per round, even if the game ended before its signal, so it equals
        /// `SigKills` plus `SigTerms`.
        /// </summary>
        public int Kills;
        public int SigKills;
        public int SigTerms;
        public int CleanTermExits;
        public int EndedBeforeTheSignal;
        public int WinsReported;
        public int WinsKept;
        public int FirstWinsReported;
        public int StaleTempFiles;
        public double Seconds;
        public readonly List<string> Failures = [];

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Kills} kills ({SigKills} SIGKILL, {SigTerms} SIGTERM: {CleanTermExits} ended cleanly with 143), {EndedBeforeTheSignal} runs ended before their signal, "
            + $"{WinsReported} wins reported saved before the stop ({FirstWinsReported} first wins of a fresh save), {WinsKept} of them kept, {StaleTempFiles} stale temp files left by a kill, {Failures.Count} failures, {Seconds:F0} s");
    }

    /// <summary>
    /// `Process.Kill` sends SIGKILL on Unix, so SIGTERM has to go through libc.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Runs <paramref name="chains"/> chains side by side, each <paramref name="killsPerChain"/> kills on one data folder.</summary>
    public Figures Run(int chains, int killsPerChain, int seed)
    {
        var figures = new Figures();
        var watch = Stopwatch.StartNew();
        // Gives each chain its own seed, so seed 19 yields 19000, 19001 and so on, and a chain
        // number in a failure text leads back to its random choices.
        var tasks = Enumerable.Range(0, chains).Select(c => Task.Run(() => Chain(seed * 1000 + c, killsPerChain, figures))).ToArray();
        Task.WaitAll(tasks);
        figures.Seconds = watch.Elapsed.TotalSeconds;
        return figures;
    }

    private void Chain(int seed, int kills, Figures figures)
    {
        var random = new Random(seed);
        var root = Directory.CreateTempSubdirectory("vantor-kill").FullName;
        try
        {
            var data = Path.Combine(root, "data");
            // One full run: how long a win takes here, with this machine's load.
            var (calibration, _, _) = Start(data, null, 0, random);
            // If the calibration run reported no win, 1.5 s serves as the centre for the delays
            // around the win.
            var winAt = calibration.WinAt ?? 1.5;
            var endAt = calibration.Elapsed;
            // Kill number -1 marks the calibration run in failure texts. Its stored score becomes
            // the baseline for the first round.
            var previous = Check(data, root, seed, -1, calibration, figures, null);
            for (var k = 0; k < kills; k++)
            {
                // A third anywhere in the run, a third around the win, a third just after the game said it saved the win.
                var kind = random.Next(3);
                // With a win at 1.5 s, kind 1 gives 1.35 to 1.65 s after the start; `Math.Max`
                // keeps the delay from going negative when the win comes early. Kind 2 gives 0 to
                // 30 ms, counted from the win line.
                var delay = kind switch
                {
                    0 => random.NextDouble() * endAt,
                    1 => Math.Max(0, winAt + (random.NextDouble() - 0.5) * 0.3),
                    _ => random.NextDouble() * 0.03,
                };
                var term = random.Next(3) == 0;
                var (run, signalled, exit) = Start(data, kind == 2 ? "after-win" : "at", delay, random, term);
                lock (figures)
                {
                    figures.Kills++;
                    if (term) figures.SigTerms++;
                    else figures.SigKills++;
                    if (!signalled) figures.EndedBeforeTheSignal++;
                    if (term && signalled && exit == 143) figures.CleanTermExits++;
                    // 143 is 128 + 15, the exit code of an end by SIGTERM. 0 passes too, since the
                    // game may finish by itself between the `HasExited` check and the signal.
                    if (term && signalled && exit is not (143 or 0)) figures.Failures.Add($"chain {seed} kill {k}: SIGTERM ended the game with exit {exit}");
                    // Looked for before `Check`, which starts the game on this folder again and
                    // could change what the kill left.
                    if (File.Exists(Path.Combine(data, "prefs.json.tmp"))) figures.StaleTempFiles++;
                }
                previous = Check(data, root, seed, k, run, figures, previous);
                if (random.Next(2) == 0)
                {
                    // Half the runs start afresh, so that a lost first win shows; the others go on
                    // with what the chain stored, so that a save going backwards shows.
                    Directory.Delete(data, true);
                    // With no earlier score there is nothing to go backwards from, and the next
                    // reported win counts as a first win.
                    previous = null;
                }
            }
        }
        finally
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// `WinAt` is the harness's clock, in seconds since the process was started; `WonTime` is the
    /// time the game itself printed. Only the second can be compared with the stored play time.
    /// </summary>
    private sealed record RunResult(double Elapsed, double? WinAt, float? WonTime, string Errors);

    /// <summary>Starts a win and stops it after <paramref name="delay"/> seconds (from the start, or after the win when <paramref name="when"/> says so); null: let it end.</summary>
    private (RunResult Run, bool Signalled, int Exit) Start(string data, string? when, double delay, Random random, bool term = false)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { _program, "--headless", "--level", "0", "--script", _script, "--data-dir", data, "--verbose" }) info.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var errors = new System.Text.StringBuilder();
        double? winAt = null;
        using var won = new ManualResetEventSlim();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            // The handler runs on another thread than `Start`, hence the lock around the builder.
            lock (errors) errors.AppendLine(e.Data);
            if (e.Data.Contains(WON, StringComparison.Ordinal))
            {
                winAt ??= watch.Elapsed.TotalSeconds;
                won.Set();
            }
        };
        // Output nobody needs is still read, because a full pipe would block the game.
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var signalled = false;
        if (when is not null)
        {
            if (when == "after-win")
            {
                won.Wait(TimeSpan.FromSeconds(30));
                // Spins instead of sleeping, since a sleep can overshoot a delay of a few
                // milliseconds.
                var until = watch.Elapsed.TotalSeconds + delay;
                while (watch.Elapsed.TotalSeconds < until) Thread.SpinWait(64);
            }
            else
            {
                // Waiting on the process rather than sleeping lets a game that ends early cut the
                // delay short.
                process.WaitForExit(TimeSpan.FromSeconds(delay));
            }
            if (!process.HasExited)
            {
                signalled = true;
                if (term) _ = Kill(process.Id, SIGTERM);
                else process.Kill();
            }
        }
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            process.WaitForExit();
            // Exit -1 stands for a game that had to be killed after 30 s. After a SIGTERM `Chain`
            // records it as a failure, as it is neither 143 nor 0; the null win time makes `Check`
            // skip the win comparison.
            return (new RunResult(watch.Elapsed.TotalSeconds, winAt, null, "did not stop within 30 s"), signalled, -1);
        }
        // The overload with a timeout can return before the last stderr lines are handled. This
        // one waits for them, so a win line written just before the kill is not missed.
        process.WaitForExit();
        string text;
        lock (errors) text = errors.ToString();
        return (new RunResult(watch.Elapsed.TotalSeconds, winAt, WonTime(text), text), signalled, process.ExitCode);
    }

    private static float? WonTime(string errors)
    {
        var at = errors.IndexOf(WON, StringComparison.Ordinal);
        if (at < 0) return null;
        // The number ends at the next space: "] Level 0 won in 35.5 s" gives 35.5.
        var rest = errors[(at + WON.Length)..];
        return float.Parse(rest[..rest.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A lower `PlayTime` is better, while the other two values improve upwards, so `Check`
    /// compares them in opposite directions.
    /// </summary>
    private sealed record Stored(int LevelsCompleted, float PlayTime, int Stars);

    /// <summary>Starts the game on the folder and reads what it found; records a failure for anything lost, set aside or gone backwards.</summary>
    private Stored? Check(string data, string root, int seed, int kill, RunResult run, Figures figures, Stored? previous)
    {
        var where = $"chain {seed} kill {kill}";
        void Fail(string what)
        {
            lock (figures) figures.Failures.Add($"{where}: {what}");
        }
        var dump = Path.Combine(root, "dump.json");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { _program, "--headless", "--frames", "3", "--data-dir", data, "--dump", dump }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are read before the wait, so that a full pipe cannot keep the game from
        // exiting.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Fail("the game did not start again");
            // Nothing could be read, so the last known score stays the baseline for the next
            // round.
            return previous;
        }
        if (process.ExitCode != 0)
        {
            Fail($"the game started again with exit {process.ExitCode}: {stderr.Result}");
            return previous;
        }
        // A kill early in the run may leave no data folder at all, and listing a missing folder
        // would throw.
        if (Directory.Exists(data) && Directory.GetFileSystemEntries(data, "prefs.json.corrupt-*").Length > 0) Fail("the save was set aside as corrupt");
        if (stderr.Result.Contains("[error]", StringComparison.Ordinal) || stderr.Result.Contains("[warning]", StringComparison.Ordinal))
            Fail("the game complained about its save: " + stderr.Result.Trim());
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var score = doc.RootElement.GetProperty("scores")[0];
        // Adds the three star ranks into one number: Gold, Silver and None give 3 + 2 + 0 = 5.
        var now = new Stored(
            doc.RootElement.GetProperty("levelsCompleted").GetInt32(),
            score.GetProperty("playTime").GetSingle(),
            Array.IndexOf(_starRank, score.GetProperty("timeStar").GetString()) + Array.IndexOf(_starRank, score.GetProperty("suspicionStar").GetString()) + Array.IndexOf(_starRank, score.GetProperty("efficiencyStar").GetString()));
        if (run.WonTime is { } won)
        {
            lock (figures)
            {
                figures.WinsReported++;
                if (previous is null) figures.FirstWinsReported++;
            }
            // The stored time may be lower than this win's, from a better earlier run, but not
            // higher by more than 0.01 s: for a win in 35.5 s, 35.2 passes and 35.6 fails.
            if (now.LevelsCompleted >= 1 && now.PlayTime <= won + 0.01f)
            {
                lock (figures) figures.WinsKept++;
            }
            else
            {
                Fail($"a win saved in {won} s is gone: {now}");
            }
        }
        if (previous is not null && (now.LevelsCompleted < previous.LevelsCompleted || now.PlayTime > previous.PlayTime + 0.01f || now.Stars < previous.Stars))
            Fail($"went backwards from {previous} to {now}");
        return now;
    }
}
