/*
 * Turns parsed graph definitions into live instances by creating task and node objects through
 * reflection and filling their fields. BuildGraph first puts the declared variables on the
 * blackboard, then hands the asset's definition to the method for its kind; nodes, lists and state
 * machines all get their tasks from BuildTask. Problems are reported to the shared build context
 * and building carries on, so one pass can collect many. Graphs referenced from other files get
 * their own builder, whose tasks are then copied into Tasks here. GraphLoader relies on that list
 * to bind each task's parameters against a probe blackboard.
 */
using System.Collections;
using System.Reflection;
using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>Makes fresh nodes, tasks and states from definitions; problems go to the build context.</summary>
internal sealed class GraphBuilder(BuildContext ctx, BuildScope? scope, GameObject? owner)
{
    /// <summary>Run each node's own checks (when a graph file loads).</summary>
    public bool Validate { get; init; }

    /// <summary>Every task built, nested graphs included.</summary>
    public List<GraphTask> Tasks { get; } = [];

    private string File => scope?.File ?? "";

    /// <summary>
    /// The definition matching the asset's kind must be set, since it is used without a null check;
    /// a kind other than the first two is built as an action list.
    /// </summary>
    public GraphInstance BuildGraph(GraphAsset asset, Blackboard blackboard, GameObject? agent)
    {
        EnsureVariables(asset, blackboard, "$.blackboard");
        GraphInstance graph = asset.Kind switch
        {
            GraphKind.BehaviourTree => new BehaviourTree(asset, BuildNode(asset.TreeDef!, blackboard), blackboard, agent),
            GraphKind.StateMachine => BuildFsm(asset.FsmDef!, asset, blackboard, agent),
            _ => new ActionListGraph(BuildList(asset.ListDef!), blackboard, agent, asset),
        };
        return graph;
    }

    /// <summary>
    /// Adds the variables <paramref name="asset"/> expects to <paramref name="blackboard"/> when it
    /// lacks them (with their declared values); one it has with a type that does not fit is a problem.
    /// </summary>
    public void EnsureVariables(GraphAsset asset, Blackboard blackboard, string path)
    {
        var i = 0;
        foreach (var decl in asset.Variables.Items)
        {
            // The index advances for variables that are added as well, so the second declaration
            // is reported as "$.blackboard[1]" whatever happened to the first.
            var where = $"{path}[{i++}]";
            var existing = blackboard.GetVariable(decl.Name);
            if (existing is null)
            {
                blackboard.AddVariable(decl.Name, decl.Type, decl.InitialValue);
                continue;
            }
            // The types must convert both ways, so a pair that converts in one direction only is
            // still reported. The existing variable stays as it is.
            if (!VariableTypes.CanConvert(existing.Type, decl.Type) || !VariableTypes.CanConvert(decl.Type, existing.Type))
                ctx.Error(asset.File, where, $"{blackboard} has '{decl.Name}' as a {VariableTypes.NameOf(existing.Type)}, the graph expects a {VariableTypes.NameOf(decl.Type)}");
        }
    }

    /// <summary>
    /// Returns null once the failure has been reported, so each caller has to decide what takes the
    /// task's place.
    /// </summary>
    public GraphTask? BuildTask(TaskDef def)
    {
        GraphTask task;
        try
        {
            task = (GraphTask)Activator.CreateInstance(def.Type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            ctx.Error(File, def.Path + ".task", $"{def.Type.Name} has no parameterless constructor");
            return null;
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps an exception thrown by the constructor, so the useful message is on
            // the inner one.
            ctx.Error(File, def.Path + ".task", $"{def.Type.Name} could not be created: {e.InnerException?.Message}");
            return null;
        }
        if (def.Name is not null) task.Name = def.Name;
        if (task is ConditionTask condition && def.Invert) condition.Invert = true;
        task.Source = $"{File}: {def.Path}";
        ApplyFields(task, def.Fields);
        // Added after its fields are applied, so nested tasks come first: a task holding one
        // sub-task yields sub-task, then parent.
        Tasks.Add(task);
        return task;
    }

    private void ApplyFields(object target, List<FieldDef> fields)
    {
        foreach (var fd in fields)
        {
            var field = fd.Field;
            if (fd.Task is not null)
            {
                // When the sub-task fails, the field keeps whatever the constructor gave it.
                if (BuildTask(fd.Task) is { } sub) field.SetValue(target, sub);
                continue;
            }
            if (fd.Tasks is not null)
            {
                // Failed tasks are dropped and the rest close up: three definitions with one
                // failure give a collection of two.
                var built = fd.Tasks.Select(BuildTask).Where(t => t is not null).ToList();
                var ft = field.FieldType;
                if (ft.IsArray)
                {
                    // The array is created with the field's own element type, because reflection
                    // would refuse to assign an array of a base type.
                    var arr = Array.CreateInstance(ft.GetElementType()!, built.Count);
                    for (var i = 0; i < built.Count; i++) arr.SetValue(built[i], i);
                    field.SetValue(target, arr);
                }
                else
                {
                    var list = (IList)Activator.CreateInstance(ft)!;
                    foreach (var t in built) list.Add(t);
                    field.SetValue(target, list);
                }
                continue;
            }
            ValueReader.Read(fd.Json, field.FieldType, ctx, scope, owner, fd.Path, v => ValueReader.SetField(field, target, v));
        }
    }

    public BTNode BuildNode(NodeDef def, Blackboard blackboard)
    {
        BTNode node;
        if (def.Task is not null)
        {
            var task = BuildTask(def.Task);
            // A task that failed, or is neither an action nor a condition, still gets a node, so
            // the parent's child count and order match the definition.
            node = task switch
            {
                ActionTask action => new ActionNode(action),
                ConditionTask condition => new ConditionNode(condition),
                _ => new ActionNode(new MissingTask()),
            };
        }
        else
        {
            node = (BTNode)Activator.CreateInstance(def.NodeType!, nonPublic: true)!;
            // Fields go in before the subtree test below, which reads the node's Tree.
            ApplyFields(node, def.Fields);
            foreach (var child in def.Children) node.AddChildInternal(BuildNode(child, blackboard));
            if (node is SubTree { Tree: { } sub } && sub.Kind == GraphKind.BehaviourTree && sub.TreeDef is { } subRoot)
            {
                EnsureVariables(sub, blackboard, def.Path + ".Tree");
                // The separate scope makes messages name the subtree's own file. Validate stays
                // off, as node checks belong to the load of that file.
                var inner = new GraphBuilder(ctx, new BuildScope(sub.File), null);
                node.AddChildInternal(inner.BuildNode(subRoot, blackboard));
                Tasks.AddRange(inner.Tasks);
            }
        }
        node.Name = def.Name;
        node.Source = $"{File}: {def.Path}";
        // Runs last so that the node's fields and children are in place when it checks itself.
        if (Validate && node.Validate() is { } problem) ctx.Error(File, def.Path, problem);
        return node;
    }

    /// <summary>
    /// Keeps the definition's order and leaves out entries that fail to build or are not actions.
    /// </summary>
    public ActionList BuildList(ActionListDef def)
    {
        var actions = new List<ActionTask>();
        foreach (var t in def.Actions)
            if (BuildTask(t) is ActionTask a) actions.Add(a);
        return new ActionList(actions, def.Mode);
    }

    public StateMachine BuildFsm(FsmDef def, GraphAsset? asset, Blackboard blackboard, GameObject? agent)
    {
        var fsm = new StateMachine(asset, blackboard, agent);
        var states = new Dictionary<string, FSMState>(StringComparer.Ordinal);
        foreach (var s in def.States)
        {
            GraphInstance? nested = null;
            ActionList? actions = null;
            // The first content present wins, in the order actions, tree, fsm, graph; a state with
            // none gets neither actions nor a nested graph. Nested graphs share this machine's
            // blackboard and agent.
            if (s.Actions is not null) actions = BuildList(s.Actions);
            else if (s.Tree is not null) nested = new BehaviourTree(null, BuildNode(s.Tree, blackboard), blackboard, agent);
            else if (s.Fsm is not null) nested = BuildFsm(s.Fsm, null, blackboard, agent);
            else if (s.Graph is not null)
            {
                var inner = new GraphBuilder(ctx, new BuildScope(s.Graph.File), null) { Validate = false };
                nested = inner.BuildGraph(s.Graph, blackboard, agent);
                Tasks.AddRange(inner.Tasks);
            }
            var state = new FSMState(s.Name, actions, nested, s.Repeat);
            states[s.Name] = state;
            fsm.AddState(state);
        }
        // Transitions need a second pass because they may point forward: the first state can
        // target the third only once all states exist. A target name not found is skipped without
        // a report here.
        foreach (var s in def.States)
        {
            foreach (var t in s.Transitions)
                if (states.TryGetValue(t.To, out var target)) states[s.Name].AddTransition(new FSMTransition(target, BuildCondition(t), t.OnFinish));
        }
        foreach (var t in def.AnyState)
            if (states.TryGetValue(t.To, out var target)) fsm.AddAnyStateTransition(new FSMTransition(target, BuildCondition(t), t.OnFinish));
        // Without a matching start name, StartState is left as the machine itself has it.
        if (def.Start is not null && states.TryGetValue(def.Start, out var start)) fsm.StartState = start;
        return fsm;
    }

    /// <summary>
    /// Null means either that no condition was declared or that it could not be built as a
    /// ConditionTask; the transition is created in both cases.
    /// </summary>
    private ConditionTask? BuildCondition(TransitionDef t) => t.Condition is null ? null : BuildTask(t.Condition) as ConditionTask;

    /// <summary>Stands in for a task that could not be built, so a broken instance never half-runs.</summary>
    private sealed class MissingTask : ActionTask
    {
        protected override string? OnInit() => "the task could not be built";
    }
}
