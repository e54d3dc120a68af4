/*
 * Checks which save folder DataDirectory.For picks for each system. The system, the environment
 * lookup, the home folder and the roaming folder are all passed in, so every row runs on any
 * machine and none reads the real environment.
 */
using System.Runtime.InteropServices;
using Vantor;

namespace Quorvel.Game.Tests.Automation;

public sealed class DataDirectoryTests
{
    [Theory]
    // system, XDG_DATA_HOME, APPDATA, the roaming folder .NET names, expected (with / for the system's separator)
    [InlineData("linux", null, null, "", "/home/ann/.local/share/vantor")]
    [InlineData("linux", "/data/ann", null, "", "/data/ann/vantor")]
    [InlineData("linux", "relative/path", null, "", "/home/ann/.local/share/vantor")]
    [InlineData("windows", null, "C:/Users/Ann/AppData/Roaming", "", "C:/Users/Ann/AppData/Roaming/Vantor")]
    [InlineData("windows", null, "C:/elsewhere", "D:/Roaming", "D:/Roaming/Vantor")]
    [InlineData("windows", null, null, "", "/home/ann/AppData/Roaming/Vantor")]
    [InlineData("osx", "/ignored", null, "/home/ann/.config", "/home/ann/Library/Application Support/Vantor")]
    public void TheSavesLiveWhereEachSystemKeepsThem(string system, string? xdg, string? appData, string roaming, string expected)
    {
        var os = system switch { "windows" => OSPlatform.Windows, "osx" => OSPlatform.OSX, _ => OSPlatform.Linux };
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };
        // The rows fix the order of choice: on Linux an absolute XDG_DATA_HOME wins and a relative
        // one is ignored; on Windows the roaming folder beats APPDATA, and with neither the path
        // is built from the home folder.
        var folder = DataDirectory.For(os, name => env.GetValueOrDefault(name), "/home/ann", roaming);
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }
}
