using Quorvel.Platform.Prefs;

namespace Vantor;

/// <summary>Where saves live: $XDG_DATA_HOME/vantor, or ~/.local/share/vantor.</summary>
public static class DataDirectory
{
    /// <summary>The folder name of the game's saves under the user's data folder.</summary>
    public const string APP_FOLDER = "vantor";

    public static string Default() => FilePreferences.DefaultDataDirectory(APP_FOLDER);
}
