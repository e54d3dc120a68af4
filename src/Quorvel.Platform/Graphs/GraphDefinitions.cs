using System.Reflection;
using System.Text.Json;

namespace Quorvel.Platform.Graphs;

// The parsed, validated form of graph content. Shared by every instance of a graph; instances are
// built from it afresh (field values are read again from the kept JSON, like prefabs are).

/// <summary>One authored field of a task or node: a plain value, a nested task, or a list of tasks.</summary>
internal sealed class FieldDef(FieldInfo field, JsonElement json, string path)
{
    public FieldInfo Field { get; } = field;

    public JsonElement Json { get; } = json;

    public string Path { get; } = path;

    public TaskDef? Task { get; init; }

    public List<TaskDef>? Tasks { get; init; }
}

internal sealed class TaskDef(Type type, string path)
{
    public Type Type { get; } = type;

    public string Path { get; } = path;

    public string? Name { get; set; }

    public bool Invert { get; set; }

    public List<FieldDef> Fields { get; } = [];
}

internal sealed class NodeDef(string path)
{
    public string Path { get; } = path;

    /// <summary>The node class, or null for a task leaf.</summary>
    public Type? NodeType { get; set; }

    public TaskDef? Task { get; set; }

    public string? Name { get; set; }

    public List<FieldDef> Fields { get; } = [];

    public List<NodeDef> Children { get; } = [];
}

internal sealed class ActionListDef(string path, ActionListMode mode)
{
    public string Path { get; } = path;

    public ActionListMode Mode { get; } = mode;

    public List<TaskDef> Actions { get; } = [];
}

internal sealed class TransitionDef(string path, string to)
{
    public string Path { get; } = path;

    public string To { get; } = to;

    public TaskDef? Condition { get; set; }

    public bool OnFinish { get; set; }
}

internal sealed class StateDef(string path, string name)
{
    public string Path { get; } = path;

    public string Name { get; } = name;

    public ActionListDef? Actions { get; set; }

    public NodeDef? Tree { get; set; }

    public FsmDef? Fsm { get; set; }

    public GraphAsset? Graph { get; set; }

    public bool Repeat { get; set; }

    public List<TransitionDef> Transitions { get; } = [];
}

internal sealed class FsmDef(string path)
{
    public string Path { get; } = path;

    public string? Start { get; set; }

    public List<StateDef> States { get; } = [];

    public List<TransitionDef> AnyState { get; } = [];
}
