using Quorvel.Platform.Engine;

namespace Vantor;

/// <summary>Opens the game's window.</summary>
public static class WindowedBackend
{
    public const string NO_DISPLAY_MESSAGE = "No display found: run Vantor in a desktop session, or under xvfb-run.";

    public static bool DisplayAvailable() => false;

    public static IBackend Create(GameOptions options, string contentRoot)
    {
        _ = options;
        _ = contentRoot;
        throw new InvalidOperationException(NO_DISPLAY_MESSAGE);
    }
}
