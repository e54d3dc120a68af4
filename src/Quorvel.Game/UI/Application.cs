namespace Quorvel.Game.UI;

/// <summary>What the running program is: the game ships for the desktop, so the platform is the desktop system it runs on.</summary>
public static class Application
{
    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}
