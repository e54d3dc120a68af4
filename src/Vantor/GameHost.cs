using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Settings;
using Quorvel.Platform.Content;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Prefs;
using Vantor.Automation;

namespace Vantor;

/// <summary>Runs the game from parsed options: picks the backend, boots, loops, and writes what was asked at exit.</summary>
/// <remarks>
/// Every way a run can fail ends with a message on standard error and one of the documented exit
/// codes, never a stack trace: 2 for arguments and places (the data folder, a level that does not
/// exist, an output path that cannot be written, no display), 3 for scripts, 4 for content.
/// </remarks>
public sealed class GameHost
{
    public const int EXIT_OK = 0;
    public const int EXIT_USAGE = 2;
    public const int EXIT_SCRIPT = 3;
    public const int EXIT_CONTENT = 4;

    /// <summary>The largest script the game reads; a walkthrough is a few hundred lines.</summary>
    public const long MAX_SCRIPT_BYTES = 1024 * 1024;

    private readonly GameOptions _options;
    private readonly string? _contentRoot;
    private readonly ShutdownSignals? _signals;
    private readonly TextWriter _errors;

    // When each step of the start was done, in milliseconds since the process started (for --bench).
    private readonly List<(string Step, double Ms)> _startup = [];

    /// <param name="options">The parsed command line.</param>
    /// <param name="contentRoot">The content folder; found beside the program or above the working folder when null.</param>
    /// <param name="signals">Ends the loop cleanly on SIGINT, SIGTERM and SIGHUP; none in tests.</param>
    /// <param name="errors">Where the messages of a failed run go; standard error when null.</param>
    public GameHost(GameOptions options, string? contentRoot = null, ShutdownSignals? signals = null, TextWriter? errors = null)
    {
        _options = options;
        _contentRoot = contentRoot;
        _signals = signals;
        _errors = errors ?? Console.Error;
    }

    public int Run()
    {
        string contentRoot;
        try
        {
            contentRoot = _contentRoot ?? AssetDatabase.FindContentRoot();
        }
        catch (DirectoryNotFoundException e)
        {
            _errors.WriteLine(e.Message);
            return EXIT_CONTENT;
        }
        if (_options.CheckContent) return ContentChecker.Run(contentRoot, _errors);

        List<ScriptCommand>? script = null;
        if (_options.Script is { } scriptPath)
        {
            if (ReadScript(scriptPath, out var problem) is not { } text)
            {
                _errors.WriteLine($"{scriptPath}: {problem}");
                return EXIT_SCRIPT;
            }
            try
            {
                script = ScriptParser.Parse(text);
            }
            catch (ScriptException e)
            {
                _errors.WriteLine($"{scriptPath}: {e.Message}");
                return EXIT_SCRIPT;
            }
        }
        foreach (var (option, path) in new[] { ("--dump", _options.Dump), ("--screenshot", _options.Screenshot) })
        {
            if (path is not null && OutputPaths.Problem(path) is { } problem)
            {
                _errors.WriteLine($"vantor: {option} {path}: {problem}");
                return EXIT_USAGE;
            }
        }

        var dataDir = _options.DataDir ?? DataDirectory.Default();
        IPreferences prefs;
        try
        {
            prefs = PreferencesFactory.Open(dataDir);
        }
        catch (DataFolderException e)
        {
            _errors.WriteLine("vantor: " + e.Message);
            return EXIT_USAGE;
        }
        if (_signals is not null) _signals.Flush = prefs.Flush;

        if (_options.Bench) _startup.Add(("main", BenchReport.SinceProcessStartMs()));
        IBackend backend;
        if (_options.Headless)
        {
            backend = new HeadlessBackend(_options.Width, _options.Height, _options.FixedDelta ?? 1f / 60f);
        }
        else
        {
            if (!WindowedBackend.DisplayAvailable())
            {
                _errors.WriteLine(WindowedBackend.NO_DISPLAY_MESSAGE);
                return EXIT_USAGE;
            }
            if (WindowedBackend.FontProblems(contentRoot) is { Count: > 0 } fontProblems)
            {
                foreach (var p in fontProblems) _errors.WriteLine(p);
                return EXIT_CONTENT;
            }
            var stored = PlayerSettings.ReadStored(prefs);
            Mark("settings");
            backend = WindowedBackend.Create(_options, contentRoot, stored, dataDir);
            if (script is not null) backend = new ScriptedWindowBackend(backend);
        }
        Mark("window");
        Log.Info($"Backend: {backend.Name}; content: {contentRoot}; saves: {dataDir}");
        Log.Info(WindowedBackend.Describe(backend));

        try
        {
            GameBoot boot;
            try
            {
                boot = GameBoot.Start(backend, new BootOptions
                {
                    ContentRoot = contentRoot,
                    Preferences = prefs,
                    FixedDelta = _options.FixedDelta ?? (_options.Headless ? 1f / 60f : null),
                    StartLevel = _options.Level,
                    Tutorials = _options.Tutorials,
                    CompletedLevels = _options.Completed,
                    // The QA shortcut goes straight to play; a normal start opens with the splash.
                    Splash = _options.Level is null ? GameOptions.SPLASH_SCENE : null,
                    WindowModeGiven = _options.Fullscreen,
                    Uncapped = _options.Uncapped,
                    ServiceAddress = _options.Service,
                    ClockOffsetDays = _options.ClockOffsetDays,
                });
            }
            catch (Exception e) when (e is ContentException or ResolveException)
            {
                ReportContent(e is ContentException c ? c.Problems : ["the main scene does not compose: " + e.Message]);
                return EXIT_CONTENT;
            }
            Mark("composed");
            using (boot)
            {
                // Behind the splash the main scene is built after the first frame; the loop checks it then.
                if (boot.IsLoaded && CheckLoadedGame(boot) is { } refused) return refused;
                return Loop(boot, backend, script);
            }
        }
        finally
        {
            backend.Dispose();
            (prefs as IDisposable)?.Dispose();
        }
    }

    private void Mark(string step)
    {
        if (_options.Bench) _startup.Add((step, BenchReport.SinceProcessStartMs()));
    }

    /// <summary>The exit code when the built game cannot be played as asked (its levels are broken, --level names none, --completed counts more than there are), else null.</summary>
    private int? CheckLoadedGame(GameBoot boot)
    {
        var levels = boot.FindLevelProblems();
        Mark("levels_checked");
        if (levels.Count > 0)
        {
            ReportContent(levels);
            return EXIT_CONTENT;
        }
        var count = boot.Container.Resolve<Quorvel.Game.Framework.LevelSystem.LevelManager>().LevelCount;
        if (_options.Level is { } level && level >= count)
        {
            _errors.WriteLine($"vantor: --level {level}: there is no such level; the game has {count} (0 to {count - 1})");
            return EXIT_USAGE;
        }
        if (_options.Completed is { } completed && completed > count)
        {
            _errors.WriteLine($"vantor: --completed {completed}: the game has only {count} levels");
            return EXIT_USAGE;
        }
        return null;
    }

    private void ReportContent(IReadOnlyList<string> problems)
    {
        foreach (var p in problems) _errors.WriteLine(p);
        _errors.WriteLine("the content has problems (above); `vantor --check-content` lists them all");
    }

    /// <summary>The text of a script file, or null and what is wrong: a folder, missing, too large, unreadable, not UTF-8.</summary>
    internal static string? ReadScript(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "is a folder, not a script file";
                return null;
            }
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists)
            {
                problem = "no such file";
                return null;
            }
            // Pipes and devices report no length: they read as an empty script instead of hanging the start.
            if (info.Length == 0) return "";
            if (info.Length > MAX_SCRIPT_BYTES)
            {
                problem = $"is larger than {MAX_SCRIPT_BYTES} bytes";
                return null;
            }
            var bytes = new byte[info.Length + 1];
            var total = 0;
            using (var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None))
            {
                int n;
                while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0) total += n;
            }
            if (total > info.Length)
            {
                problem = "grew while it was read";
                return null;
            }
            return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, 0, total).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException or ArgumentException or NotSupportedException)
        {
            problem = e is System.Text.DecoderFallbackException ? "is not UTF-8 text" : e.Message;
            return null;
        }
    }

    private int Loop(GameBoot boot, IBackend backend, List<ScriptCommand>? script)
    {
        var runner = script is null ? null : new ScriptRunner(boot, script, path => backend.Renderer.SaveScreenshot(path), path => DumpWriter.TryWrite(boot, path, out var problem) ? null : problem);
        if (runner is not null)
        {
            boot.Engine.BeforeInput += runner.BeforeFrame;
            boot.Engine.Pipeline.BeforePresent += runner.BeforePresent;
        }
        var bench = _options.Bench ? new BenchReport(boot, _options.Level is not null, _startup) : null;
        var exit = EXIT_OK;
        var checkedGame = boot.IsLoaded;
        while (true)
        {
            try
            {
                boot.Step();
            }
            catch (Exception e) when (!checkedGame && e is ContentException or ResolveException)
            {
                // A main scene built behind the splash fails here rather than at the start.
                ReportContent(e is ContentException c ? c.Problems : ["the main scene does not compose: " + e.Message]);
                return EXIT_CONTENT;
            }
            if (!checkedGame && boot.IsLoaded)
            {
                checkedGame = true;
                if (CheckLoadedGame(boot) is { } refused) return refused;
            }
            bench?.AfterStep();
            runner?.AfterFrame();
            if (runner?.Failure is { } failure)
            {
                _errors.WriteLine($"{_options.Script}: {failure}");
                exit = EXIT_SCRIPT;
                break;
            }
            if (_signals is { Requested: true })
            {
                exit = _signals.ExitCode;
                break;
            }
            if (backend.Window.CloseRequested) break;
            if (_options.Frames is { } n && boot.Frame >= n) break;
            if (runner is { Finished: true } && _options.Frames is null) break;
            if (bench is { Done: true }) break;
        }
        if (_options.Screenshot is { } shot && !ScreenshotOfLastFrame(boot, shot))
        {
            _errors.WriteLine($"could not write the screenshot {shot}");
            if (exit == EXIT_OK) exit = EXIT_SCRIPT;
        }
        if (_options.Dump is { } dump && !DumpWriter.TryWrite(boot, dump, out var dumpProblem))
        {
            _errors.WriteLine($"could not write the dump {dump}: {dumpProblem}");
            if (exit == EXIT_OK) exit = EXIT_SCRIPT;
        }
        bench?.Print(Console.Out);
        return exit;
    }

    // The last frame is drawn once more and read back before it is shown: the window's buffer
    // holds an older picture once a frame has been shown.
    private static bool ScreenshotOfLastFrame(GameBoot boot, string path)
    {
        var written = false;
        void Capture() => written = boot.Engine.Backend.Renderer.SaveScreenshot(path);
        boot.Engine.Pipeline.BeforePresent += Capture;
        try
        {
            boot.Engine.Pipeline.RenderFrame();
        }
        finally
        {
            boot.Engine.Pipeline.BeforePresent -= Capture;
        }
        return written;
    }
}
