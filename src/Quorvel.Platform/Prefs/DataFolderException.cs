namespace Quorvel.Platform.Prefs;

/// <summary>
/// The data folder cannot hold the preferences: the path is empty, names a file or lies under one,
/// cannot be created or written, or holds a save the player may not read. The message says which
/// and is meant for the player; nothing was changed on disk.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
