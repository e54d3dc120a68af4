using Quorvel.Platform.Engine;

namespace Quorvel.Platform.Raylib;

/// <summary>How the Raylib window opens: title, size, fullscreen, frame pacing, pixel density and sound.</summary>
public sealed record RaylibOptions
{
    public const long DEFAULT_TEXTURE_BUDGET_BYTES = 256L * 1024 * 1024;

    public string Title { get; init; } = "Vantor";

    /// <summary>Requested client width; the window shrinks to fit a smaller monitor.</summary>
    public int Width { get; init; } = 1920;

    public int Height { get; init; } = 1080;

    /// <summary>Start in borderless fullscreen (F11 and Alt+Enter toggle it at any time).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>How the window opens; <see cref="Fullscreen"/> turns a windowed start into a borderless one.</summary>
    public WindowMode Mode { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frame cap; 0 leaves the pace to vsync alone.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Render at the monitor's pixel density (Retina, scaled desktops); art and text are rasterized at that scale.</summary>
    public bool HighDpi { get; init; }

    /// <summary>Multisampled edges for shapes.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Open the sound device; when off, or when there is none, the game runs silent.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Where rasterized SVG pictures are kept between runs; null draws every picture from its SVG at every start.</summary>
    public string? PictureCacheFolder { get; init; }

    /// <summary>GPU bytes the sprite cache may hold before it drops the textures used least recently.</summary>
    public long TextureBudgetBytes { get; init; } = DEFAULT_TEXTURE_BUDGET_BYTES;
}
