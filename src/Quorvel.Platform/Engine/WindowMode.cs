namespace Quorvel.Platform.Engine;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode
{
    /// <summary>A resizable window with a title bar.</summary>
    Windowed = 0,

    /// <summary>A window without borders covering the whole monitor (quick to switch away from).</summary>
    Borderless = 1,

    /// <summary>Exclusive fullscreen at the monitor's resolution.</summary>
    Fullscreen = 2,
}
