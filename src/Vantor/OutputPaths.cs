namespace Vantor;

/// <summary>Checks, before a run starts, that a file the run will write at its end can be written there.</summary>
public static class OutputPaths
{
    /// <summary>Null when <paramref name="path"/> can be written (its folder is made if missing), else what is wrong.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            if (string.IsNullOrWhiteSpace(path)) return "the path is empty";
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "is not a usable path";
        }
        if (Directory.Exists(full)) return "is a folder, not a file";
        var dir = Path.GetDirectoryName(full);
        if (dir is null) return "has no folder";
        for (var d = dir; d is not null && !Directory.Exists(d); d = Path.GetDirectoryName(d))
            if (File.Exists(d)) return $"{d} is a file, not a folder";
        var probe = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".probe");
        try
        {
            Directory.CreateDirectory(dir);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write))
            {
            }
            File.Delete(probe);
            if (File.Exists(full))
            {
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing was made, or it cannot be removed either.
            }
            return $"cannot be written ({e.Message})";
        }
    }
}
