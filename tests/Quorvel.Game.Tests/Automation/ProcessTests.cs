/*
 * Runs vantor.dll under dotnet as a child process and judges it by its exit code, its standard
 * error and the files it leaves behind. All tests launch through the private Run method here;
 * HostRun supplies only the private folder and its removal. The checks rely on Unix signals, users
 * and file modes, so each test returns at once on Windows.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Quorvel.Platform.Content;
using Vantor;

namespace Quorvel.Game.Tests.Automation;

/// <summary>
/// The executable as a process: the signals that end it cleanly, the modes of what it creates
/// whatever the umask, and a save its player may not read (checked as another user when the
/// tests run as root, since root reads everything).
/// </summary>
[Collection(ProcessCollection.NAME)]
public class ProcessTests
{
    /// <summary>
    /// The built program is expected beside the test assembly in the output folder.
    /// </summary>
    private static readonly string _program = Path.Combine(AppContext.BaseDirectory, "vantor.dll");

    /// <summary>
    /// Declared directly because Process.Kill cannot send a chosen signal. The import is resolved
    /// on the first call, which Windows never reaches.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEuid();

    /// <summary>Runs a command line; the exit code and what it wrote to standard error.</summary>
    private static (int Exit, string Errors) Run(string file, IEnumerable<string> args, Action<Process>? whileRunning = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var process = Process.Start(info)!;
        // Both streams are drained while the child runs; a child that fills an unread pipe would
        // block and never exit.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        // Runs on this thread before the wait begins, so the time it takes does not count towards
        // the 60 seconds.
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // A run that hangs is ended and reported as -1, which matches no expected code, so the
            // test fails with a reason.
            process.Kill();
            return (-1, "did not end");
        }
        process.WaitForExit();
        return (process.ExitCode, errors.Result);
    }

    /// <summary>
    /// Tells whether the win has reached the preferences file. The game may be writing it at that
    /// moment, so a failed read counts as not yet and the caller asks again.
    /// </summary>
    private static bool Saved(string prefs)
    {
        try
        {
            return File.Exists(prefs) && File.ReadAllText(prefs).Contains("LevelsUnlocked", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// The expected code is 128 plus the signal number, as shells report it: 2 gives 130, 15 gives
    /// 143 and 1 gives 129.
    /// </summary>
    [Theory]
    [InlineData(2, 130)]
    [InlineData(15, 143)]
    [InlineData(1, 129)]
    public void ASignalEndsTheRunCleanlyWithWhatItSaved(int signal, int expected)
    {
        if (OperatingSystem.IsWindows()) return;
        using var run = new HostRun();
        var script = Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", "level0-win.txt");
        var dump = run.Path_("dump.json");
        var (exit, errors) = Run("dotnet", [_program, "--headless", "--level", "0", "--script", script, "--data-dir", run.DataDir, "--dump", dump, "--verbose"], process =>
        {
            // Stopped once the win is saved, while the walkthrough still has seconds to go.
            var deadline = Stopwatch.StartNew();
            // Ends when the win is saved, when the child exits, or after 30 seconds, so a
            // walkthrough that never wins cannot hold the test here.
            while (deadline.Elapsed < TimeSpan.FromSeconds(30) && !process.HasExited)
            {
                if (Saved(Path.Combine(run.DataDir, "prefs.json"))) break;
                Thread.SpinWait(10_000);
            }
            _ = Kill(process.Id, signal);
        });

        Assert.True(exit == expected, $"exit {exit}: {errors}");
        // The dump is written at the end of a run, so finding it shows that the signal led through
        // the normal ending.
        Assert.True(File.Exists(dump), "the run ended without its dump");
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(1, doc.RootElement.GetProperty("levelsCompleted").GetInt32());
    }

    [Fact]
    public void TheFoldersAndFilesItCreatesArePrivateWhateverTheUmask()
    {
        if (OperatingSystem.IsWindows()) return;
        using var run = new HostRun();
        var data = run.Path_("share/vantor/saves");
        // This umask removes the owner's write bit and everything for others: new folders would
        // get at most 0500 and files 0400, so the expected modes appear only if the game sets them
        // itself. After -c the first extra argument is $0 and the next $1, and exec makes the exit
        // code that of dotnet.
        var (exit, errors) = Run("sh", ["-c", "umask 0277 && exec dotnet \"$0\" --headless --frames 2 --data-dir \"$1\"", _program, data]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        const UnixFileMode PRIVATE_FOLDER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        // The parents created on the way must be private too, not only the last folder.
        foreach (var folder in new[] { run.Path_("share"), run.Path_("share/vantor"), data })
            Assert.Equal(PRIVATE_FOLDER, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "prefs.json")));
    }

    public static TheoryData<string> Unreadable => ["a save its player may not read", "a folder its player may not write"];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void APlaceThePlayerMayNotUseIsReportedAndLeftAsItWas(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        using var run = new HostRun();
        var data = run.Path_("data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, "prefs.json");
        File.WriteAllText(save, """{"GameLanguage": 1}""");
        var asRoot = GetEuid() == 0;
        string file;
        List<string> args;
        if (asRoot)
        {
            // Root may read and write anything: the game runs as nobody, who owns the save but not its mode.
            if (!File.Exists("/usr/bin/setpriv")) return;
            // The temporary folder starts out open to its owner alone; user 65534 has to pass
            // through it to reach the data.
            File.SetUnixFileMode(run.Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            File.SetUnixFileMode(data, File.GetUnixFileMode(run.Folder));
            // Only the save case hands the files to that user. In the folder case they stay with
            // root, so the mode copied above already denies writing, and the step below changes
            // the folder's mode only when not running as root.
            if (what.Contains("read", StringComparison.Ordinal)) Run("chown", ["-R", "65534:65534", data]);
            file = "/usr/bin/setpriv";
            // HOME is moved because root's own home is normally closed to this user.
            args = ["--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=/tmp", "dotnet", _program, "--headless", "--frames", "2", "--data-dir", data];
        }
        else
        {
            file = "dotnet";
            args = [_program, "--headless", "--frames", "2", "--data-dir", data];
        }
        if (what.Contains("read", StringComparison.Ordinal)) File.SetUnixFileMode(save, UnixFileMode.None);
        else if (!asRoot) File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var (exit, errors) = Run(file, args);

        // Rights are restored before any assertion, so that the save can be read back and the
        // folder removed even when a check fails.
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.True(exit == GameHost.EXIT_USAGE, $"exit {exit}: {errors}");
        Assert.Contains(data, errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        Assert.Equal("""{"GameLanguage": 1}""", File.ReadAllText(save));
        // A refused start must not leave a new save, backup or temporary file beside the old one.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }
}
