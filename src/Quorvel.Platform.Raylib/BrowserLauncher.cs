using System.Diagnostics;
using Quorvel.Platform.Logging;

namespace Quorvel.Platform.Raylib;

/// <summary>Opens web addresses in the system browser without ever going through a shell.</summary>
internal static class BrowserLauncher
{
    /// <summary>
    /// The process that opens <paramref name="url"/>, or null when it is not an absolute http or
    /// https address with a host. The address is passed as one escaped argument, never as a
    /// command line, so nothing in it can reach a shell.
    /// </summary>
    public static ProcessStartInfo? CreateStartInfo(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    public static bool Open(string? url)
    {
        var info = CreateStartInfo(url);
        if (info is null) return false;
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open {info.ArgumentList[0]}: {e.Message}");
            return false;
        }
    }
}
