namespace Quorvel.Platform.Rendering;

/// <summary>
/// Whether the desktop most likely draws with the CPU, known before a window opens: multisampling
/// costs a software rasterizer two to three times the frame, so it is off by default there.
/// </summary>
public static class SoftwareRendering
{
    private static readonly Lazy<bool> _likely = new(() => LikelyFor(
        Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(),
        () => Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any()));

    public static bool Likely => _likely.Value;

    /// <summary>
    /// Mesa told to rasterize in software, or a Linux system without any GPU device. Elsewhere a
    /// GPU is taken to be there (Windows and macOS always have a hardware driver).
    /// </summary>
    public static bool LikelyFor(Func<string, string?> environment, bool linux, Func<bool> hasGpuDevice)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr") return true;
        if (!linux) return false;
        try
        {
            return !hasGpuDevice();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
