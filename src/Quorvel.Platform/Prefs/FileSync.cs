using System.Runtime.InteropServices;

namespace Quorvel.Platform.Prefs;

/// <summary>
/// Makes a rename durable: .NET can flush a file it holds open but has no call that flushes a
/// folder, and without that a power cut right after a rename may bring back the old entry. The one
/// native call of the engine layer; where libc is missing it quietly does nothing.
/// </summary>
internal static class FileSync
{
    private const int O_RDONLY = 0;

    private static bool _unavailable;

    /// <summary>Asks the file system to write the folder's entries to disk; false when it could not.</summary>
    public static bool SyncDirectory(string directory)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        try
        {
            var fd = Open(directory, O_RDONLY);
            if (fd < 0) return false;
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            _unavailable = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
