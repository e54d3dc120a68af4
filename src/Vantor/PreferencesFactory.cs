using Quorvel.Platform.Prefs;

namespace Vantor;

/// <summary>Opens the preferences store of a data folder.</summary>
public static class PreferencesFactory
{
    public static IPreferences Open(string dataDir)
    {
        return new FilePreferences(dataDir);
    }
}
