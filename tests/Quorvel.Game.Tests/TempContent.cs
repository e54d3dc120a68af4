/*
 * Makes a uniquely named folder under the system's temp path and opens an AssetDatabase on it, so
 * that tests can write fixtures in a chain and have them removed on Dispose.
 */
using Quorvel.Platform.Content;

namespace Quorvel.Game.Tests;

/// <summary>A throw-away content folder for tests that need small fixtures of their own.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "vantor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Assets = new AssetDatabase(Root, Quorvel.Game.Framework.GameLayers.Table);
    }

    public string Root { get; }

    public AssetDatabase Assets { get; }

    public TempContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so an IOException leaves
        // the folder behind.
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
