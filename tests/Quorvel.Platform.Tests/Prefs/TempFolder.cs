/*
 * Gives a test its own folder on disk: the constructor creates it, Combine builds paths below it,
 * and Dispose deletes it with its contents.
 */
namespace Quorvel.Platform.Tests.Prefs;

/// <summary>A fresh folder under the system's temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Path's initializer runs before this body, so the name is already set here.
    /// </summary>
    public TempFolder() => System.IO.Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantor-prefs-" + Guid.NewGuid().ToString("N"));

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try
        {
            // An IOException, say from a file still open, is swallowed so that cleanup can't fail
            // the test.
            System.IO.Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
