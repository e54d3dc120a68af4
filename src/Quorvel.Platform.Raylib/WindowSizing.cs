namespace Quorvel.Platform.Raylib;

/// <summary>Picks the window's opening size for the monitor it opens on.</summary>
internal static class WindowSizing
{
    public const int MIN_WIDTH = 960;
    public const int MIN_HEIGHT = 540;

    /// <summary>Share of the monitor a shrunk window takes.</summary>
    private const float FIT_SHARE = 0.9f;

    /// <summary>Share of the monitor's height a window may use before the title bar and panels push it off screen.</summary>
    private const float USABLE_HEIGHT = 0.94f;

    /// <summary>
    /// The requested size when it fits on the monitor; otherwise about 90% of the monitor with the
    /// requested aspect ratio. An unknown monitor (0×0) keeps the request.
    /// </summary>
    public static (int Width, int Height) Fit(int requestedWidth, int requestedHeight, int monitorWidth, int monitorHeight)
    {
        var w = Math.Max(requestedWidth, 1);
        var h = Math.Max(requestedHeight, 1);
        if (monitorWidth <= 0 || monitorHeight <= 0) return (w, h);
        if (w <= monitorWidth && h <= monitorHeight * USABLE_HEIGHT) return (w, h);
        var aspect = (float)w / h;
        var fw = monitorWidth * FIT_SHARE;
        var fh = fw / aspect;
        if (fh > monitorHeight * FIT_SHARE)
        {
            fh = monitorHeight * FIT_SHARE;
            fw = fh * aspect;
        }
        return ((int)MathF.Floor(fw), (int)MathF.Floor(fh));
    }

    /// <summary>The smallest size the user may drag the window to; never larger than the opening size.</summary>
    public static (int Width, int Height) MinimumFor(int width, int height) => (Math.Min(MIN_WIDTH, width), Math.Min(MIN_HEIGHT, height));
}
