using System.Runtime.InteropServices;

namespace Vantor;

/// <summary>
/// Where saves live on each system: <c>$XDG_DATA_HOME/vantor</c> (else <c>~/.local/share/vantor</c>) on
/// Linux, the roaming application data folder on Windows (<c>%APPDATA%\Vantor</c>), and
/// <c>~/Library/Application Support/Vantor</c> on macOS.
/// </summary>
public static class DataDirectory
{
    /// <summary>The folder name of the game's saves on Linux, where folder names are lower case.</summary>
    public const string APP_FOLDER = "vantor";

    /// <summary>The folder name on Windows and macOS.</summary>
    public const string APP_NAME = "Vantor";

    public static string Default()
    {
        var os = OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
        return For(os, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>The save folder on a system, from its environment, the user's home and (on Windows) the roaming application data folder.</summary>
    public static string For(OSPlatform os, Func<string, string?> environment, string home, string roamingAppData)
    {
        if (os == OSPlatform.Windows)
        {
            var roaming = !string.IsNullOrEmpty(roamingAppData) ? roamingAppData : environment("APPDATA");
            return Path.Join(string.IsNullOrEmpty(roaming) ? Path.Join(home, "AppData", "Roaming") : roaming, APP_NAME);
        }
        if (os == OSPlatform.OSX) return Path.Join(home, "Library", "Application Support", APP_NAME);
        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Join(home, ".local", "share");
        return Path.Join(root, APP_FOLDER);
    }
}
