/*
 * Finds the repository by walking up from the test binaries to the nearest folder that holds the
 * solution file.
 */
namespace SoundForge.Tests;

/// <summary>Where the repository's sound descriptions and rendered sounds are.</summary>
internal static class Repository
{
    /// <summary>
    /// Searched once, on first use of the class; a failed search then surfaces as a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = Find();

    public static string Descriptions => Path.Combine(Root, "tools", "SoundForge", "sounds");

    public static string Sounds => Path.Combine(Root, "content", "sounds");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests must run inside the repository");
    }
}
