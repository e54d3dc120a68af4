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

    public static IBackend Create(GameOptions options, string contentRoot) => new RaylibBackend(contentRoot, new RaylibOptions
    {
        Title = "Vantor",
        Width = options.Width,
        Height = options.Height,
        Fullscreen = options.Fullscreen,
    });
}
