using Quorvel.Game.Settings;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Raylib;

namespace Vantor;

/// <summary>Opens the game's window.</summary>
public static class WindowedBackend
{
    public const string NO_DISPLAY_MESSAGE = RaylibBackend.NO_DISPLAY_MESSAGE;

    public static bool DisplayAvailable() => RaylibBackend.DisplayAvailable();

    /// <summary>The content files of the window's fonts.</summary>
    public static IReadOnlyList<string> FontFiles { get; } = [RaylibRenderer.REGULAR_FONT_FILE, RaylibRenderer.BOLD_FONT_FILE];

    /// <summary>
    /// What is wrong with the window's fonts, checked before the native rasterizer sees them (it
    /// trusts every offset and would take the process down with a damaged file). A missing font
    /// is no problem here: the window falls back to its built-in one and says so.
    /// </summary>
    public static IReadOnlyList<string> FontProblems(string contentRoot)
    {
        var problems = new List<string>();
        foreach (var file in FontFiles)
        {
            var path = Path.Combine(contentRoot, file);
            if (!File.Exists(path)) continue;
            if (Quorvel.Platform.Content.FontCheck.Problem(path) is { } problem) problems.Add($"content/{file}: {problem}");
        }
        return problems;
    }

    /// <summary>
    /// The window as the player left it (mode, size, vsync, frame cap, multisampling), except what the
    /// command line asks for: <c>--size</c>, <c>--fullscreen</c>, <c>--uncapped</c> and
    /// <c>--multisampling</c> win for this run.
    /// </summary>
    public static IBackend Create(GameOptions options, string contentRoot, PlayerSettings stored, string dataDir) => new RaylibBackend(contentRoot, OptionsFor(options, stored, dataDir));

    /// <summary>How <see cref="Create"/> opens the window.</summary>
    public static RaylibOptions OptionsFor(GameOptions options, PlayerSettings stored, string? dataDir = null)
    {
        var size = options.SizeGiven ? (options.Width, options.Height) : stored.WindowSize ?? (GameOptions.DEFAULT_WIDTH, GameOptions.DEFAULT_HEIGHT);
        return new RaylibOptions
        {
            Title = "Vantor",
            Width = size.Item1,
            Height = size.Item2,
            Fullscreen = options.Fullscreen,
            Mode = options.Fullscreen ? WindowMode.Borderless : DisplaySettingsApplier.ModeOf(stored.WindowMode.Value),
            VSync = !options.Uncapped && stored.VSync.Value,
            TargetFps = options.Uncapped ? 0 : int.TryParse(stored.FrameCap.Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var fps) ? fps : 60,
            Antialiasing = options.Multisampling ?? stored.Multisampling.Value,
            // Pictures are made again from the art whenever this folder is lost: it is a cache, never a save.
            PictureCacheFolder = options.CacheDir ?? (dataDir is null ? null : Path.Join(dataDir, "cache", "pictures")),
        };
    }

    /// <summary>What the log says about the backend (--verbose).</summary>
    public static string Describe(IBackend backend) => backend switch
    {
        RaylibBackend raylib => raylib.Describe(),
        Automation.ScriptedWindowBackend scripted => Describe(scripted.Inner) + "; input from the script",
        _ => $"{backend.Name} {backend.Window.Width}×{backend.Window.Height}, silent",
    };
}
