namespace Quorvel.Game.Framework.SaveGame.SaveSerializers;

/// <summary>A stored value that does not fit its type; the path grows as the error leaves nested lists and records.</summary>
internal sealed class SaveValueException(string message, string path = "") : Exception(message)
{
    public string Path { get; } = path;

    public string Detail { get; } = message;

    public SaveValueException Under(string segment) => new(Detail, segment + Path);
}
