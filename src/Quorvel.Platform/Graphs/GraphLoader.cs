using System.Runtime.CompilerServices;
using System.Text.Json;
using Quorvel.Platform.Content;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// Loads graph files from content/graphs/ into <see cref="GraphAsset"/>s. Every problem of a file
/// is reported at once, with the file and the JSON path
/// ("content/graphs/guard.json: $.root.children[1].task: unknown task 'MoveToo'").
/// </summary>
/// <remarks>
/// The format (JSON, comments allowed):
/// <list type="bullet">
/// <item><c>"graph"</c>: "BehaviourTree", "StateMachine" or "ActionList".</item>
/// <item><c>"blackboard"</c>: the variables the graph uses, <c>[{"name": "Speed", "type": "float", "value": 2}]</c>;
/// an owner's blackboard that lacks one gets it with that value. Every "{Name}" in the file must be declared here.</item>
/// <item>A task: <c>{"task": "ClassName", "Param": constant or "{Variable}", "name": …, "invert": true (conditions)}</c>;
/// parameters are the task's public and [SerializeField] fields.</item>
/// <item>A tree node: a task (an action or condition class), or <c>{"node": "Sequence", "name": …, field: value,
/// "children": [...]}</c> for composites and <c>"child": {...}</c> for decorators. Trees have a <c>"root"</c> node.</item>
/// <item>A state machine: <c>"start"</c> (default: the first state), <c>"states"</c>, <c>"anyState"</c> (transitions).
/// A state: <c>"name"</c>, then one of <c>"actions": [tasks]</c> (with <c>"mode": "sequential" | "parallel"</c>),
/// <c>"tree": node</c>, <c>"fsm": {"start", "states", "anyState"}</c> or <c>"graph": "graphs/key"</c>; <c>"repeat"</c>;
/// <c>"transitions": [{"to": "State", "condition": task, "onFinish": true}]</c>.</item>
/// <item>An action list: <c>"mode"</c> and <c>"actions": [tasks]</c>.</item>
/// </list>
/// Graph files are shared by every owner, so they cannot refer to scene objects: those come in
/// through blackboard variables.
/// </remarks>
public static class GraphLoader
{
    public const string FOLDER = "graphs";
    private static readonly ConditionalWeakTable<AssetDatabase, HashSet<string>> _loading = new();
    private static readonly HashSet<string> _topKeys = ["graph", "blackboard", "comment", "root", "start", "states", "anyState", "mode", "actions"];
    private static readonly HashSet<string> _fsmTopKeys = ["graph", "blackboard", "comment"];

    /// <summary>Teaches the asset database to load keys under graphs/ as graphs; call once at start-up (repeating it does nothing).</summary>
    public static void Register(AssetDatabase assets)
    {
        lock (_loading)
        {
            if (_loading.TryGetValue(assets, out _)) return;
            _loading.Add(assets, new HashSet<string>(StringComparer.Ordinal));
        }
        assets.RegisterLoader(key => key.StartsWith(FOLDER + "/", StringComparison.Ordinal), (db, key, path) => Parse(db, key, db.DisplayPath(path), File.ReadAllText(path)));
    }

    /// <summary>Loads every graph under content/graphs/ and returns every problem found (empty when all are sound).</summary>
    public static List<string> CheckAll(AssetDatabase assets)
    {
        Register(assets);
        var problems = new List<string>();
        foreach (var key in assets.Keys(FOLDER, ".json"))
        {
            try
            {
                assets.Load<GraphAsset>(key);
            }
            catch (ContentException e)
            {
                problems.AddRange(e.Problems);
            }
        }
        return problems;
    }

    /// <summary>Reads a graph from JSON text; <paramref name="file"/> is how messages name it.</summary>
    public static GraphAsset Parse(AssetDatabase assets, string key, string file, string json)
    {
        Register(assets);
        HashSet<string> loading;
        lock (_loading) loading = _loading.GetOrCreateValue(assets);
        lock (loading)
        {
            if (!loading.Add(key)) throw new ContentException($"{file}: graph '{key}' contains itself");
        }
        try
        {
            return ParseDocument(assets, key, file, json);
        }
        finally
        {
            lock (loading) loading.Remove(key);
        }
    }

    private static GraphAsset ParseDocument(AssetDatabase assets, string key, string file, string json)
    {
        JsonElement root;
        using (var doc = JsonRead.ParseContent(json, file)) root = doc.RootElement.Clone();
        var ctx = new BuildContext(assets);
        var scope = new BuildScope(file);
        var reader = new GraphReader(ctx, scope);
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: $: expected a graph {{\"graph\": \"BehaviourTree\", …}}");

        GraphKind? kind = null;
        if (root.TryGetProperty("graph", out var g) && g.ValueKind == JsonValueKind.String && Enum.GetNames<GraphKind>().Contains(g.GetString()))
            kind = Enum.Parse<GraphKind>(g.GetString()!);
        else
            ctx.Error(file, "$.graph", "expected \"graph\": \"BehaviourTree\", \"StateMachine\" or \"ActionList\"");

        var variables = new BlackboardVariables();
        if (root.TryGetProperty("blackboard", out var bb))
            ValueReader.Read(bb, typeof(BlackboardVariables), ctx, scope, null, "$.blackboard", v => variables = (BlackboardVariables?)v ?? new BlackboardVariables());

        NodeDef? tree = null;
        FsmDef? fsm = null;
        ActionListDef? list = null;
        switch (kind)
        {
            case GraphKind.BehaviourTree:
                CheckKeys(root, ctx, file, "graph", "blackboard", "comment", "root");
                if (root.TryGetProperty("root", out var r)) tree = reader.ReadNode(r, "$.root");
                else ctx.Error(file, "$.root", "a behaviour tree needs a \"root\" node");
                break;
            case GraphKind.StateMachine:
                fsm = reader.ReadFsm(root, "$", _fsmTopKeys);
                break;
            case GraphKind.ActionList:
                CheckKeys(root, ctx, file, "graph", "blackboard", "comment", "mode", "actions");
                var mode = root.TryGetProperty("mode", out var m) ? reader.ReadMode(m, "$.mode") : ActionListMode.Sequential;
                if (root.TryGetProperty("actions", out var actions)) list = reader.ReadActions(actions, "$.actions", mode);
                else ctx.Error(file, "$.actions", "an action list needs \"actions\"");
                break;
            default:
                foreach (var p in root.EnumerateObject())
                    if (!_topKeys.Contains(p.Name)) ctx.Error(file, "$." + p.Name, $"unknown member '{p.Name}'");
                break;
        }
        reader.RejectSceneReferences();
        if (kind is null || (tree ?? (object?)fsm ?? list) is null) throw new ContentException(ctx.Errors);

        // Validation runs on what could be read, so a file's problems are all reported together.
        var asset = new GraphAsset(key, file, kind.Value, variables, assets) { TreeDef = tree, FsmDef = fsm, ListDef = list };
        Validate(asset, ctx, scope);
        reader.RejectSceneReferences();
        if (ctx.Errors.Count > 0) throw new ContentException(ctx.Errors);
        return asset;
    }

    private static void CheckKeys(JsonElement root, BuildContext ctx, string file, params string[] allowed)
    {
        foreach (var p in root.EnumerateObject())
            if (!allowed.Contains(p.Name)) ctx.Error(file, "$." + p.Name, $"unknown member '{p.Name}' (expected {string.Join(", ", allowed)})");
    }

    // Builds one throw-away instance on a blackboard holding exactly the declared variables: every
    // field value is read, every node checks itself, and every "{variable}" must be declared.
    private static void Validate(GraphAsset asset, BuildContext ctx, BuildScope scope)
    {
        var probe = new Blackboard();
        var builder = new GraphBuilder(ctx, scope, null) { Validate = true };
        try
        {
            builder.BuildGraph(asset, probe, null);
        }
        catch (Exception e) when (e is FormatException or ContentException)
        {
            ctx.Error(asset.File, "$", $"the graph could not be built: {e.Message}");
            return;
        }
        foreach (var task in builder.Tasks)
        {
            ParameterWalker.Visit(task, p =>
            {
                var problem = p.Bind(probe);
                if (problem is null) return;
                if (p.Variable is null && probe.GetVariable(p.Name!) is null) problem += " (declare it in the graph's \"blackboard\")";
                ctx.Errors.Add($"{p.Source}: {problem}");
            });
        }
    }
}
