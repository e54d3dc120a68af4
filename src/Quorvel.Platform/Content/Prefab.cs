using System.Text.Json;

namespace Quorvel.Platform.Content;

/// <summary>
/// A template of objects from a JSON file: a single object tree (a prefab) or, with a member
/// "objects", the root objects of a scene. Instantiating it builds fresh objects every time.
/// </summary>
public sealed class Prefab
{
    internal Prefab(string key, string file, JsonElement root)
    {
        Key = key;
        File = file;
        Root = root;
    }

    public string Key { get; }

    /// <summary>The file path as shown in error messages, relative to the repository (content/…).</summary>
    public string File { get; }

    internal JsonElement Root { get; }

    public bool IsScene => Root.ValueKind == JsonValueKind.Object && Root.TryGetProperty("objects", out _);

    public string Name => Key[(Key.LastIndexOf('/') + 1)..];

    public override string ToString() => Key;
}
