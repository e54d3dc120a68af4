/*
 * Walks up from the test binaries to the nearest folder holding Vantor.slnx, once, and keeps the
 * result.
 */
namespace Quorvel.Platform.Tests.Raylib;

/// <summary>Finds the repository's folders from the test binaries.</summary>
internal static class TestPaths
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string Content => Path.Combine(RepositoryRoot, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx"))) return dir.FullName;
        // Thrown inside a static initializer, so callers see it wrapped in a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("repository root (Vantor.slnx) not found above " + AppContext.BaseDirectory);
    }
}
