namespace Quorvel.Platform.Content;

/// <summary>A content file could not be loaded; the message names the file, the JSON path and what was expected.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) => Problems = [message];

    public ContentException(IReadOnlyList<string> problems) : base(string.Join("\n", problems)) => Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
