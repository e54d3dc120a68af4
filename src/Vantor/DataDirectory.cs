using Quorvel.Platform.Prefs;

namespace Vantor;

/// <summary>Where saves live: $XDG_DATA_HOME/vantor, or ~/.local/share/vantor.</summary>
public static class DataDirectory
{
    public static string Default() => FilePreferences.DefaultDataDirectory();
}
