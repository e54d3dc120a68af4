using Quorvel.Platform.Engine;
using Quorvel.Platform.Raylib;

namespace Vantor;

/// <summary>Opens the game's window.</summary>
public static class WindowedBackend
{
    public const string NO_DISPLAY_MESSAGE = RaylibBackend.NO_DISPLAY_MESSAGE;

    public static bool DisplayAvailable() => RaylibBackend.DisplayAvailable();

    public static IBackend Create(GameOptions options, string contentRoot) => new RaylibBackend(contentRoot, new RaylibOptions
    {
        Title = "Vantor",
        Width = options.Width,
        Height = options.Height,
        Fullscreen = options.Fullscreen,
    });
}
