namespace Quorvel.Platform.Content;

/// <summary>A text file of content/ (the string table, a walkthrough).</summary>
public sealed class TextAsset(string key, string text)
{
    public string Key { get; } = key;

    public string Text { get; } = text;
}
