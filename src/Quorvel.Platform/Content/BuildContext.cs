using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Content;

/// <summary>The ids of one document: objects and components that references in it may name.</summary>
internal sealed class BuildScope(string file)
{
    public string File { get; } = file;

    public Dictionary<string, GameObject> Objects { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Component> Components { get; } = new(StringComparer.Ordinal);
}

/// <summary>A reference found while building, resolved once every object of the document exists.</summary>
internal sealed record PendingRef(BuildScope Scope, GameObject? Owner, string Spec, Type Type, Action<object?> Set, string Where);

/// <summary>State of one build: the asset database, the problems found and the references to resolve.</summary>
internal sealed class BuildContext(AssetDatabase assets)
{
    public AssetDatabase Assets { get; } = assets;

    /// <summary>The file being read when there is no document scope (a data asset): errors name it.</summary>
    public string File { get; init; } = "";

    public List<string> Errors { get; } = [];

    public List<PendingRef> Refs { get; } = [];

    public HashSet<string> PrefabStack { get; } = new(StringComparer.Ordinal);

    public void Error(string file, string path, string message) => Errors.Add($"{file}: {path}: {message}");
}
