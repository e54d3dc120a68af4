/*
 * Turns parsed JSON into definition objects: tasks, tree nodes, action lists and state machines.
 * The readers call each other down the JSON: a state may hold an action list, a tree, a nested
 * machine or a graph key, nodes hold child nodes or a task, and tasks may sit in the fields of
 * other tasks. Each reader gets the JSON path of its element and extends it for its members, so a
 * problem names its exact place. Problems go to the shared build context and reading goes on; null
 * means the element was unusable, while a returned definition may still have had problems reported
 * inside it.
 */
using System.Collections;
using System.Text.Json;
using Quorvel.Platform.Content;

namespace Quorvel.Platform.Graphs;

/// <summary>Reads graph content (nodes, tasks, states, action lists) into definitions, collecting every problem with its JSON path.</summary>
internal sealed class GraphReader(BuildContext ctx, BuildScope? scope)
{
    private static readonly HashSet<string> _taskKeys = ["task", "name", "comment", "invert"];
    private static readonly HashSet<string> _nodeKeys = ["node", "name", "comment", "children", "child"];
    /// <summary>
    /// Supplies the names listed in ReadState's error text; the switch there decides what is
    /// accepted, so a new state member has to go in both.
    /// </summary>
    private static readonly HashSet<string> _stateKeys = ["name", "comment", "actions", "mode", "repeat", "tree", "fsm", "graph", "transitions"];
    /// <summary>
    /// Members ReadFsm accepts by itself; a caller that reads further members from the same object
    /// passes their names as extraKeys so they are not reported as unknown.
    /// </summary>
    private static readonly HashSet<string> _fsmKeys = ["start", "states", "anyState", "comment"];
    private static readonly HashSet<string> _transitionKeys = ["to", "condition", "onFinish", "comment"];

    public BuildContext Context => ctx;

    /// <summary>
    /// Without a scope, problems are reported under an empty file name, and the JSON path alone
    /// says where they are.
    /// </summary>
    private string File => scope?.File ?? "";

    private void Error(string path, string message) => ctx.Error(File, path, message);

    /// <summary>A task object <c>{"task": "ClassName", "Param": value, …}</c>; <paramref name="required"/> is ActionTask, ConditionTask or GraphTask.</summary>
    public TaskDef? ReadTask(JsonElement el, string path, Type required)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            Error(path, "expected a task {\"task\": \"ClassName\", …}");
            return null;
        }
        if (!el.TryGetProperty("task", out var taskEl) || taskEl.ValueKind != JsonValueKind.String)
        {
            Error(path + ".task", "a task needs \"task\": its class name");
            return null;
        }
        var name = taskEl.GetString()!;
        // The lookup asks for any GraphTask rather than for the required type, so that a real task
        // of the wrong kind reaches the check below and gets a message of its own instead of a
        // failed lookup.
        var type = TypeRegistry.Find(name, typeof(GraphTask), out var err);
        if (type is null)
        {
            Error(path + ".task", DescribeLookup(err, name, "task"));
            return null;
        }
        if (!required.IsAssignableFrom(type))
        {
            var want = required == typeof(ConditionTask) ? "a condition" : "an action";
            Error(path + ".task", $"'{name}' is not {want} task");
            return null;
        }
        var def = new TaskDef(type, path);
        // The authored fields of the type, looked up by name; a JSON member that is neither
        // handled by the switch nor found here is reported as an unknown parameter.
        var fields = AuthoredFields.Of(type);
        foreach (var p in el.EnumerateObject())
        {
            var ppath = $"{path}.{p.Name}";
            // These reserved names are handled before the field lookup, and each case ends in
            // continue to skip it. A task field with exactly one of these names therefore can't be
            // set as a parameter.
            switch (p.Name)
            {
                case "task" or "comment":
                    continue;
                case "name":
                    if (p.Value.ValueKind == JsonValueKind.String) def.Name = p.Value.GetString();
                    else Error(ppath, "expected a text");
                    continue;
                case "invert":
                    // The type is checked before the value, so "invert": true on an action is
                    // reported as not invertible and def.Invert is left alone.
                    if (!typeof(ConditionTask).IsAssignableFrom(type)) Error(ppath, "only conditions can be inverted");
                    else if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) def.Invert = p.Value.GetBoolean();
                    else Error(ppath, "expected true or false");
                    continue;
            }
            if (!fields.TryGetValue(p.Name, out var field))
            {
                Error(ppath, $"unknown parameter '{p.Name}' of {type.Name}");
                continue;
            }
            // A parameter that can't be read is left out after its error, and the remaining
            // parameters are still read, so one pass reports the problems of them all.
            if (ReadFieldDef(field, p.Value, ppath) is { } fd) def.Fields.Add(fd);
        }
        return def;
    }

    /// <summary>
    /// Picks one of three forms by the field's declared type: a nested task goes in Task, an array
    /// or list of tasks in Tasks, and anything else is kept as raw JSON without checking it against
    /// the field type here. Null means an error was already reported.
    /// </summary>
    private FieldDef? ReadFieldDef(System.Reflection.FieldInfo field, JsonElement value, string path)
    {
        var ft = field.FieldType;
        if (typeof(GraphTask).IsAssignableFrom(ft))
        {
            // An explicit JSON null is a valid value for a task field and is kept as such. It must
            // be caught before ReadTask, which would report it as not being an object.
            if (value.ValueKind == JsonValueKind.Null) return new FieldDef(field, value.Clone(), path);
            // The field's own type is the required type, so a field declared as ConditionTask
            // refuses an action.
            var task = ReadTask(value, path, ft);
            return task is null ? null : new FieldDef(field, default, path) { Task = task };
        }
        // Finds the element type of T[] or of a generic type that implements IList, such as
        // List<T>. Other types give null and fall through to the raw value at the end.
        var element = ft.IsArray ? ft.GetElementType() : ft.IsGenericType && typeof(IList).IsAssignableFrom(ft) ? ft.GetGenericArguments()[0] : null;
        if (element is not null && typeof(GraphTask).IsAssignableFrom(element))
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                Error(path, "expected a list of tasks");
                return null;
            }
            var tasks = new List<TaskDef>();
            var i = 0;
            // The index goes up for rejected items too, so paths match positions in the JSON: if
            // item 0 fails, the next is still reported as [1], although it becomes the first entry
            // in tasks.
            foreach (var item in value.EnumerateArray())
                if (ReadTask(item, $"{path}[{i++}]", element) is { } t) tasks.Add(t);
            return new FieldDef(field, default, path) { Tasks = tasks };
        }
        // Clone detaches the value from its JsonDocument, so the definition can still be read
        // after that document is disposed.
        return new FieldDef(field, value.Clone(), path);
    }

    /// <summary>A tree node: <c>{"node": "Sequence", …, "children": [...]}</c> or a task leaf <c>{"task": …}</c>.</summary>
    public NodeDef? ReadNode(JsonElement el, string path)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            Error(path, "expected a node {\"node\": \"Sequence\", …} or a task {\"task\": \"ClassName\", …}");
            return null;
        }
        // The presence of "task" alone makes this a leaf. If "node" is there as well, the clash is
        // reported and the object is still read as a task, so problems in its parameters show up
        // in the same pass.
        if (el.TryGetProperty("task", out _))
        {
            if (el.TryGetProperty("node", out _)) Error(path, "give either \"node\" or \"task\", not both");
            var task = ReadTask(el, path, typeof(GraphTask));
            // The task's name is copied to the node as well, so the leaf carries the name given in
            // the content.
            return task is null ? null : new NodeDef(path) { Task = task, Name = task.Name };
        }
        if (!el.TryGetProperty("node", out var nodeEl) || nodeEl.ValueKind != JsonValueKind.String)
        {
            Error(path, "expected \"node\" (a node type such as Sequence) or \"task\" (a task class)");
            return null;
        }
        var name = nodeEl.GetString()!;
        var type = TypeRegistry.Find(name, typeof(BTNode), out var err);
        if (type is null)
        {
            Error(path + ".node", DescribeLookup(err, name, "node"));
            return null;
        }
        // Task leaves have their own JSON form, handled above, so the two wrapper node types are
        // refused by name here and the message shows the form to write.
        if (type == typeof(ActionNode) || type == typeof(ConditionNode))
        {
            Error(path + ".node", $"write the task itself: {{\"task\": \"ClassName\", …}} instead of a {type.Name}");
            return null;
        }
        // MaxChildren is an instance member, so a throwaway node is created just to ask how many
        // children the type takes. The definition keeps only the type, which means a node's
        // constructor runs during reading and should have no side effects.
        BTNode prototype;
        try
        {
            // With nonPublic set, a private or internal parameterless constructor will do as well.
            prototype = (BTNode)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            Error(path + ".node", $"{type.Name} has no parameterless constructor");
            return null;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            // Reflection wraps whatever the constructor threw, so the useful message is in the
            // inner exception.
            Error(path + ".node", $"{type.Name} could not be created: {e.InnerException?.Message}");
            return null;
        }
        var def = new NodeDef(path) { NodeType = type };
        var fields = AuthoredFields.Of(type);
        foreach (var p in el.EnumerateObject())
        {
            var ppath = $"{path}.{p.Name}";
            switch (p.Name)
            {
                case "node" or "comment":
                    continue;
                case "name":
                    if (p.Value.ValueKind == JsonValueKind.String) def.Name = p.Value.GetString();
                    else Error(ppath, "expected a text");
                    continue;
                case "children":
                    // The limit decides which member is allowed: above 1 it is "children", exactly
                    // 1 it is "child", and 0 refuses both. A decorator with a limit of 1 that is
                    // given "children" is told to use "child", and its list is not read.
                    if (prototype.MaxChildren <= 1)
                    {
                        Error(ppath, prototype.MaxChildren == 1 ? $"{type.Name} takes one \"child\"" : $"{type.Name} takes no children");
                        continue;
                    }
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        Error(ppath, "expected a list of nodes");
                        continue;
                    }
                    var i = 0;
                    foreach (var child in p.Value.EnumerateArray())
                        if (ReadNode(child, $"{ppath}[{i++}]") is { } c) def.Children.Add(c);
                    continue;
                case "child":
                    if (prototype.MaxChildren != 1)
                    {
                        Error(ppath, prototype.MaxChildren > 1 ? $"{type.Name} takes \"children\"" : $"{type.Name} takes no children");
                        continue;
                    }
                    // A single child goes into the same Children list as the many, so users of the
                    // definition have one place to look. Its path has no index, for example
                    // "tree.child".
                    if (ReadNode(p.Value, ppath) is { } only) def.Children.Add(only);
                    continue;
            }
            if (!fields.TryGetValue(p.Name, out var field))
            {
                Error(ppath, $"unknown field '{p.Name}' of {type.Name}");
                continue;
            }
            if (ReadFieldDef(field, p.Value, ppath) is { } fd) def.Fields.Add(fd);
        }
        return def;
    }

    /// <summary>An action list: a list of tasks, or <c>{"mode": "parallel", "actions": [...]}</c>.</summary>
    public ActionListDef? ReadActionList(JsonElement el, string path)
    {
        // The short form, a bare array, is always sequential; running in parallel needs the object
        // form with "mode".
        if (el.ValueKind == JsonValueKind.Array) return ReadActions(el, path, ActionListMode.Sequential);
        if (el.ValueKind != JsonValueKind.Object)
        {
            Error(path, "expected a list of action tasks, or {\"mode\": …, \"actions\": [...]}");
            return null;
        }
        var mode = ActionListMode.Sequential;
        // This pass comes before the check for "actions", so misspelt members are reported even
        // when the list itself is missing. For {"action": []} both the unknown member and the
        // missing "actions" are reported.
        foreach (var p in el.EnumerateObject())
        {
            if (p.Name is "mode") mode = ReadMode(p.Value, $"{path}.mode");
            else if (p.Name is not ("actions" or "comment")) Error($"{path}.{p.Name}", $"unknown member '{p.Name}' of an action list (expected mode, actions)");
        }
        if (!el.TryGetProperty("actions", out var actions))
        {
            Error(path + ".actions", "an action list needs \"actions\"");
            return null;
        }
        return ReadActions(actions, path + ".actions", mode);
    }

    /// <summary>
    /// Shared by ReadActionList and ReadState, which find the mode in different places and pass it
    /// in. Items that aren't valid action tasks are reported and dropped; an empty array gives an
    /// empty list, not an error.
    /// </summary>
    public ActionListDef? ReadActions(JsonElement el, string path, ActionListMode mode)
    {
        if (el.ValueKind != JsonValueKind.Array)
        {
            Error(path, "expected a list of action tasks");
            return null;
        }
        var def = new ActionListDef(path, mode);
        var i = 0;
        foreach (var item in el.EnumerateArray())
            if (ReadTask(item, $"{path}[{i++}]", typeof(ActionTask)) is { } t) def.Actions.Add(t);
        return def;
    }

    /// <summary>
    /// The value is matched without regard to case, so "Parallel" works, whereas member names must
    /// match exactly. Anything else, including a value that isn't a string, is reported and read as
    /// sequential so that the caller can carry on.
    /// </summary>
    public ActionListMode ReadMode(JsonElement el, string path)
    {
        var text = el.ValueKind == JsonValueKind.String ? el.GetString() : null;
        if (string.Equals(text, "sequential", StringComparison.OrdinalIgnoreCase)) return ActionListMode.Sequential;
        if (string.Equals(text, "parallel", StringComparison.OrdinalIgnoreCase)) return ActionListMode.Parallel;
        Error(path, "expected \"sequential\" or \"parallel\"");
        return ActionListMode.Sequential;
    }

    /// <summary>A state machine's states and transitions; <paramref name="extraKeys"/> are the members the caller handles.</summary>
    public FsmDef? ReadFsm(JsonElement el, string path, IReadOnlySet<string>? extraKeys = null)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            Error(path, "expected a state machine {\"start\": …, \"states\": [...]}");
            return null;
        }
        // When extraKeys is null, the comparison with true still holds for unknown names, so just
        // _fsmKeys counts.
        foreach (var p in el.EnumerateObject())
            if (!_fsmKeys.Contains(p.Name) && extraKeys?.Contains(p.Name) != true)
                Error(Join(path, p.Name), $"unknown member '{p.Name}' of a state machine (expected start, states, anyState)");
        var def = new FsmDef(path);
        if (!el.TryGetProperty("states", out var states) || states.ValueKind != JsonValueKind.Array || states.GetArrayLength() == 0)
        {
            Error(Join(path, "states"), "a state machine needs a non-empty list of \"states\"");
            return null;
        }
        var i = 0;
        // Gathers the transitions of this machine's states and of anyState, because a target may
        // be a state further down the list. Targets are checked at the end, once def.States is
        // complete.
        var transitions = new List<(TransitionDef Def, string Path)>();
        foreach (var s in states.EnumerateArray())
        {
            var spath = $"{Join(path, "states")}[{i++}]";
            var state = ReadState(s, spath, transitions);
            if (state is null) continue;
            // The first state with a name wins and a later duplicate is dropped. The duplicate's
            // transitions were already gathered by ReadState, so their targets are still checked.
            if (def.States.Any(x => x.Name == state.Name)) Error(spath + ".name", $"there is already a state '{state.Name}'");
            else def.States.Add(state);
        }
        if (el.TryGetProperty("anyState", out var any))
        {
            var apath = Join(path, "anyState");
            if (any.ValueKind != JsonValueKind.Array) Error(apath, "expected a list of transitions");
            else
            {
                var j = 0;
                foreach (var t in any.EnumerateArray())
                    if (ReadTransition(t, $"{apath}[{j++}]") is { } td)
                    {
                        def.AnyState.Add(td);
                        transitions.Add((td, td.Path));
                    }
            }
        }
        // "start" is optional: when it is missing, nothing is reported and def.Start is not
        // assigned here. The check must come after the states are read, since it searches
        // def.States.
        if (el.TryGetProperty("start", out var start))
        {
            if (start.ValueKind != JsonValueKind.String) Error(Join(path, "start"), "expected a state name");
            else
            {
                def.Start = start.GetString();
                if (def.States.All(s => s.Name != def.Start)) Error(Join(path, "start"), $"no state '{def.Start}'");
            }
        }
        // Names are compared exactly, including case. A state that was rejected isn't in
        // def.States, so transitions to it are reported too: if "Patrol" fails to read, a "to":
        // "Patrol" elsewhere gives a second error.
        foreach (var (t, tpath) in transitions)
            if (def.States.All(s => s.Name != t.To)) Error(tpath + ".to", $"no state '{t.To}'");
        return def;
    }

    private static string Join(string path, string member) => $"{path}.{member}";

    /// <summary>
    /// Adds its transitions both to the state and to the caller's list, which ReadFsm uses to check
    /// targets. A state without a usable name is rejected before its contents are read, so problems
    /// inside it show up only once it has a name.
    /// </summary>
    private StateDef? ReadState(JsonElement el, string path, List<(TransitionDef, string)> transitions)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            Error(path, "expected a state {\"name\": …, …}");
            return null;
        }
        if (!el.TryGetProperty("name", out var nameEl) || nameEl.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(nameEl.GetString()))
        {
            Error(path + ".name", "a state needs a name");
            return null;
        }
        var def = new StateDef(path, nameEl.GetString()!);
        // Counts the content members present, whether or not they could be read, for the check
        // after the loop. A state with none of them is accepted.
        var contents = 0;
        foreach (var p in el.EnumerateObject())
        {
            var ppath = $"{path}.{p.Name}";
            switch (p.Name)
            {
                // "mode" is passed over here because the "actions" case looks it up itself, which
                // makes the order of the two members in the JSON irrelevant.
                case "name" or "comment" or "mode":
                    break;
                case "actions":
                    contents++;
                    var mode = el.TryGetProperty("mode", out var m) ? ReadMode(m, path + ".mode") : ActionListMode.Sequential;
                    def.Actions = ReadActions(p.Value, ppath, mode);
                    break;
                case "tree":
                    contents++;
                    def.Tree = ReadNode(p.Value, ppath);
                    break;
                case "fsm":
                    contents++;
                    // The nested machine gathers and checks its own transitions, so its targets
                    // must be states of that inner machine and can't name states of the outer one.
                    def.Fsm = ReadFsm(p.Value, ppath);
                    break;
                case "graph":
                    contents++;
                    def.Graph = ReadGraphKey(p.Value, ppath);
                    break;
                case "repeat":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) def.Repeat = p.Value.GetBoolean();
                    else Error(ppath, "expected true or false");
                    break;
                case "transitions":
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        Error(ppath, "expected a list of transitions");
                        break;
                    }
                    var i = 0;
                    foreach (var t in p.Value.EnumerateArray())
                        if (ReadTransition(t, $"{ppath}[{i++}]") is { } td)
                        {
                            def.Transitions.Add(td);
                            transitions.Add((td, td.Path));
                        }
                    break;
                default:
                    Error(ppath, $"unknown member '{p.Name}' of a state (expected one of {string.Join(", ", _stateKeys)})");
                    break;
            }
        }
        // For example, a state with both "actions" and "tree" counts 2 and is reported, but it is
        // still returned with both filled in, so its name stays known to the transitions that lead
        // to it.
        if (contents > 1) Error(path, "a state holds one of \"actions\", \"tree\", \"fsm\" or \"graph\"");
        if (el.TryGetProperty("mode", out _) && def.Actions is null) Error(path + ".mode", "\"mode\" belongs to \"actions\"");
        return def;
    }

    /// <summary>
    /// Checks only the form; whether the target exists is left to ReadFsm, which knows all the
    /// states. "to" is required, while "condition" and "onFinish" are optional.
    /// </summary>
    private TransitionDef? ReadTransition(JsonElement el, string path)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            Error(path, "expected a transition {\"to\": \"State\", \"condition\": {…}}");
            return null;
        }
        foreach (var p in el.EnumerateObject())
            if (!_transitionKeys.Contains(p.Name)) Error($"{path}.{p.Name}", $"unknown member '{p.Name}' of a transition (expected to, condition, onFinish)");
        if (!el.TryGetProperty("to", out var to) || to.ValueKind != JsonValueKind.String)
        {
            Error(path + ".to", "a transition needs \"to\": a state name");
            return null;
        }
        var def = new TransitionDef(path, to.GetString()!);
        // A condition that can't be read leaves Condition null and the transition is kept; the
        // reported error is what marks the problem.
        if (el.TryGetProperty("condition", out var cond)) def.Condition = ReadTask(cond, path + ".condition", typeof(ConditionTask));
        if (el.TryGetProperty("onFinish", out var of))
        {
            if (of.ValueKind is JsonValueKind.True or JsonValueKind.False) def.OnFinish = of.GetBoolean();
            else Error(path + ".onFinish", "expected true or false");
        }
        return def;
    }

    /// <summary>
    /// Loads the graph through the asset store while the content is being read. A ContentException
    /// becomes a problem at the place that named the key, so reading goes on; other exceptions pass
    /// through to the caller.
    /// </summary>
    public GraphAsset? ReadGraphKey(JsonElement el, string path)
    {
        if (el.ValueKind != JsonValueKind.String)
        {
            Error(path, "expected a graph key such as \"graphs/patrol\"");
            return null;
        }
        try
        {
            return ctx.Assets.Load<GraphAsset>(el.GetString()!);
        }
        catch (ContentException e)
        {
            Error(path, e.Message);
            return null;
        }
    }

    /// <summary>
    /// Rewords the registry's error in the author's terms, for example "'Wait' is not a BTNode"
    /// becomes "'Wait' is not a node". It recognises the messages by how they begin, so a change to
    /// the registry's wording makes them come through unaltered; no message at all counts as
    /// unknown.
    /// </summary>
    private static string DescribeLookup(string? registryError, string name, string what)
    {
        if (registryError is null || registryError.StartsWith("unknown type", StringComparison.Ordinal)) return $"unknown {what} '{name}'";
        if (registryError.StartsWith($"'{name}' is not a", StringComparison.Ordinal)) return $"'{name}' is not a {what}";
        return registryError;
    }

    /// <summary>Reports references to scene objects, which shared graph files cannot hold.</summary>
    public void RejectSceneReferences()
    {
        // Each reference is reported with the file and place stored in it, not with this reader's
        // own scope, since the context's list is shared.
        foreach (var r in ctx.Refs)
            ctx.Error(r.Scope.File, r.Where, "a graph file cannot refer to scene objects; pass them in through a blackboard variable");
        // Once reported, the references are removed so that nothing later finds them in the
        // context and tries to resolve them.
        ctx.Refs.Clear();
    }
}
