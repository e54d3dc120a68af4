using System.Text.Json;
using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// An action list written inline in a prefab or scene component: a list of tasks
/// (<c>[{"task": "Wait", "WaitTime": 1}, …]</c>) or <c>{"mode": "parallel", "actions": [...]}</c>.
/// Task parameters may refer to objects of the document with "$ref"; "{variable}" names must exist
/// on the blackboard of the object that holds the list (or its player's blackboard).
/// </summary>
public sealed class ActionListDefinition : IContentReadable
{
    public ActionListDefinition()
    {
        List = new ActionList([]);
    }

    public ActionListDefinition(IEnumerable<ActionTask> actions, ActionListMode mode = ActionListMode.Sequential)
    {
        List = new ActionList(actions, mode);
    }

    /// <summary>The tasks, made when the document was built (each built object has its own).</summary>
    public ActionList List { get; private set; }

    void IContentReadable.ReadContent(JsonElement el, BuildContext ctx, BuildScope? scope, GameObject? owner, string path)
    {
        var reader = new GraphReader(ctx, scope);
        var def = reader.ReadActionList(el, path);
        if (def is null) return;
        var builder = new GraphBuilder(ctx, scope, owner);
        List = builder.BuildList(def);
        if (owner is null || scope is null) return;
        // Check the variables once every reference of the document is resolved (the player's
        // blackboard may itself be a reference): a check queued from a reference runs last.
        var tasks = builder.Tasks;
        ctx.Refs.Add(new PendingRef(scope, owner, ".", typeof(GameObject), _ =>
            ctx.Refs.Add(new PendingRef(scope, owner, ".", typeof(GameObject), go => CheckVariables((GameObject)go!, tasks, ctx), path)), path));
    }

    private void CheckVariables(GameObject holder, List<GraphTask> tasks, BuildContext ctx)
    {
        var player = holder.GetComponents<ActionListPlayer>().FirstOrDefault(p => ReferenceEquals(p.Actions, this));
        var board = player?.Blackboard ?? holder.GetComponent<Blackboard>();
        foreach (var task in tasks)
        {
            ParameterWalker.Visit(task, p =>
            {
                if (p.Name is null) return;
                var def = board?.Definitions?.Find(p.Name);
                if (def is null)
                    ctx.Errors.Add($"{p.Source}: unknown variable '{p.Name}' (not on the blackboard of '{(board is null ? holder.Name : board.Name)}')");
                else if (!VariableTypes.CanConvert(def.Type, p.ValueType))
                    ctx.Errors.Add($"{p.Source}: variable '{p.Name}' is a {VariableTypes.NameOf(def.Type)}, the parameter needs a {VariableTypes.NameOf(p.ValueType)}");
            });
        }
    }
}
