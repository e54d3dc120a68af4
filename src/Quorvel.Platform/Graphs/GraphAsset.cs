using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// A graph file of content/graphs/, loaded and checked: shared, immutable data from which every
/// owner gets its own running <see cref="GraphInstance"/>. Content names it by key ("graphs/guard").
/// </summary>
public sealed class GraphAsset : IAsset
{
    internal GraphAsset(string key, string file, GraphKind kind, BlackboardVariables variables, AssetDatabase assets)
    {
        Key = key;
        File = file;
        Kind = kind;
        Variables = variables;
        Assets = assets;
    }

    public string Key { get; }

    /// <summary>The file as messages show it ("content/graphs/guard.json").</summary>
    public string File { get; }

    public string Name => Key[(Key.LastIndexOf('/') + 1)..];

    public GraphKind Kind { get; }

    /// <summary>The variables the graph expects ("blackboard" in the file); owners' blackboards get them if they lack them.</summary>
    public BlackboardVariables Variables { get; }

    internal AssetDatabase Assets { get; }

    internal NodeDef? TreeDef { get; init; }

    internal FsmDef? FsmDef { get; init; }

    internal ActionListDef? ListDef { get; init; }

    /// <summary>
    /// Makes a fresh running copy on <paramref name="blackboard"/> (a new one when null), acting on
    /// <paramref name="agent"/>. Throws <see cref="ContentException"/> when the blackboard holds a
    /// variable the graph expects with a type that does not fit.
    /// </summary>
    public GraphInstance Instantiate(Blackboard? blackboard = null, GameObject? agent = null)
    {
        blackboard ??= new Blackboard();
        var ctx = new BuildContext(Assets);
        var builder = new GraphBuilder(ctx, new BuildScope(File), null);
        var graph = builder.BuildGraph(this, blackboard, agent);
        if (ctx.Errors.Count > 0) throw new ContentException(ctx.Errors);
        return graph;
    }

    public override string ToString() => Key;
}
