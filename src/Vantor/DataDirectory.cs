namespace Vantor;

/// <summary>Where saves live: $XDG_DATA_HOME/vantor, or ~/.local/share/vantor.</summary>
public static class DataDirectory
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "vantor");
    }
}
