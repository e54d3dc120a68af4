using System.Diagnostics;
using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Content;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Prefs;
using Vantor.Automation;

namespace Vantor;

/// <summary>Runs the game from parsed options: picks the backend, boots, loops, and writes what was asked at exit.</summary>
public sealed class GameHost
{
    public const int EXIT_OK = 0;
    public const int EXIT_USAGE = 2;
    public const int EXIT_SCRIPT = 3;
    public const int EXIT_CONTENT = 4;

    private readonly GameOptions _options;

    public GameHost(GameOptions options) => _options = options;

    public int Run()
    {
        string contentRoot;
        try
        {
            contentRoot = AssetDatabase.FindContentRoot();
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return EXIT_CONTENT;
        }
        if (_options.CheckContent) return ContentChecker.Run(contentRoot);

        List<ScriptCommand>? script = null;
        if (_options.Script is { } scriptPath)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(scriptPath));
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"{scriptPath}: {e.Message}");
                return EXIT_SCRIPT;
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"{scriptPath}: {e.Message}");
                return EXIT_SCRIPT;
            }
        }

        var startWatch = Stopwatch.StartNew();
        IBackend backend;
        if (_options.Headless)
        {
            backend = new HeadlessBackend(_options.Width, _options.Height, _options.FixedDelta ?? 1f / 60f);
        }
        else
        {
            if (!WindowedBackend.DisplayAvailable())
            {
                Console.Error.WriteLine(WindowedBackend.NO_DISPLAY_MESSAGE);
                return EXIT_USAGE;
            }
            backend = WindowedBackend.Create(_options, contentRoot);
            if (script is not null) backend = new ScriptedWindowBackend(backend);
        }

        var dataDir = _options.DataDir ?? DataDirectory.Default();
        var prefs = PreferencesFactory.Open(dataDir);
        using var boot = GameBoot.Start(backend, new BootOptions
        {
            ContentRoot = contentRoot,
            Preferences = prefs,
            FixedDelta = _options.FixedDelta ?? (_options.Headless ? 1f / 60f : null),
            StartLevel = _options.Level,
            ServiceAddress = _options.Service,
        });
        try
        {
            return Loop(boot, backend, script, startWatch);
        }
        finally
        {
            backend.Dispose();
        }
    }

    private int Loop(GameBoot boot, IBackend backend, List<ScriptCommand>? script, Stopwatch startWatch)
    {
        var runner = script is null ? null : new ScriptRunner(boot, script, path => backend.Renderer.SaveScreenshot(path), path => DumpWriter.Write(boot, path));
        if (runner is not null) boot.Engine.BeforeInput += runner.BeforeFrame;
        var bench = _options.Bench ? new BenchReport(startWatch) : null;
        var exit = EXIT_OK;
        while (true)
        {
            boot.Step();
            bench?.FrameDone();
            runner?.AfterFrame();
            if (runner?.Failure is { } failure)
            {
                Console.Error.WriteLine($"{_options.Script}: {failure}");
                exit = EXIT_SCRIPT;
                break;
            }
            if (backend.Window.CloseRequested) break;
            if (_options.Frames is { } n && boot.Frame >= n) break;
            if (runner is { Finished: true } && _options.Frames is null) break;
            if (bench is { Done: true }) break;
        }
        if (_options.Screenshot is { } shot && !backend.Renderer.SaveScreenshot(shot))
        {
            Console.Error.WriteLine($"could not write the screenshot {shot}");
            if (exit == EXIT_OK) exit = EXIT_SCRIPT;
        }
        if (_options.Dump is { } dump) DumpWriter.Write(boot, dump);
        bench?.Print();
        return exit;
    }
}
