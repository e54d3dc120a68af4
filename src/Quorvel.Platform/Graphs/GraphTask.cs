using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// Base of action and condition tasks: the agent it acts on, the blackboard its parameters bind
/// to, and the initialisation that runs once before the task is first used. Content names a task
/// by its class name and sets its public and [SerializeField] fields by name.
/// </summary>
public abstract class GraphTask
{
    private string? _name;
    private InitState _init;

    private enum InitState
    {
        NotYet,
        Done,
        Failed,
    }

    /// <summary>The name given in content ("name"), else the class name.</summary>
    public string Name
    {
        get => _name ?? GetType().Name;
        set => _name = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>The summary text shown for the task, built from its parameters; the name by default.</summary>
    public virtual string Info => Name;

    /// <summary>The graph the task belongs to.</summary>
    public GraphInstance? Graph { get; private set; }

    /// <summary>The component that runs the graph, if a scene owner does.</summary>
    public GraphOwner? Owner => Graph?.Owner;

    public Blackboard? Blackboard => Graph?.Blackboard;

    /// <summary>The scene object the graph runs on.</summary>
    public GameObject? AgentObject => Graph?.Agent;

    /// <summary>The agent the task asked for (see <see cref="AgentType"/>), resolved at initialisation.</summary>
    public Component? AgentComponent { get; private set; }

    /// <summary>The component type the task acts on (null: no agent needed); the transform stands for the object itself.</summary>
    public virtual Type? AgentType => null;

    /// <summary>A disabled action is skipped (it succeeds at once without running); a disabled condition is false.</summary>
    public bool IsEnabled { get; private set; } = true;

    public bool IsInitialized => _init == InitState.Done;

    /// <summary>Why initialisation failed, if it did.</summary>
    public string? InitError { get; private set; }

    /// <summary>Where the task was written in content, for messages; empty when made in code.</summary>
    public string Source { get; internal set; } = "";

    /// <summary>The graph clock's time for the current frame.</summary>
    protected float DeltaTime => Graph?.DeltaTime ?? 0;

    /// <summary>Switches the task off (see <see cref="IsEnabled"/>).</summary>
    public void Disable() => IsEnabled = false;

    public void Enable() => IsEnabled = true;

    /// <summary>
    /// Called once, before the task is first executed or checked, with the agent resolved and the
    /// parameters bound. Tasks whose agent is a container provider inject themselves here. Return
    /// null, or what is wrong; a task that fails here never runs (actions end with an error,
    /// conditions are false).
    /// </summary>
    protected virtual string? OnInit() => null;

    internal void Attach(GraphInstance graph) => Graph = graph;

    /// <summary>Runs the initialisation if it has not run yet; false when it failed (now or before).</summary>
    internal bool EnsureInitialized()
    {
        if (_init != InitState.NotYet) return _init == InitState.Done;
        string? error;
        try
        {
            error = ResolveAgent() ?? BindParameters() ?? OnInit();
        }
        catch (Exception e)
        {
            error = $"OnInit threw {e.GetType().Name}: {e.Message}";
            ReportException(e, "OnInit");
        }
        if (error is null)
        {
            _init = InitState.Done;
            return true;
        }
        _init = InitState.Failed;
        InitError = error;
        Log.ErrorFormat("{0}: {1}", Describe(), error);
        return false;
    }

    private string? ResolveAgent()
    {
        var type = AgentType;
        if (type is null) return null;
        var agent = AgentObject;
        if (agent is null) return $"needs a {type.Name} agent, but the graph runs on no object";
        var component = type == typeof(Transform) ? agent.Transform : agent.GetComponent(type);
        if (component is null) return $"no {type.Name} on '{agent.Name}'";
        AgentComponent = component;
        return null;
    }

    private string? BindParameters()
    {
        string? error = null;
        var board = Blackboard;
        ParameterWalker.Visit(this, p =>
        {
            var problem = p.Bind(board);
            if (problem is not null && error is null) error = p.Source.Length > 0 ? $"{problem} ({p.Source})" : problem;
        });
        return error;
    }

    internal void ReportException(Exception e, string hook) => ErrorSink.Report((Graph?.Agent ?? Graph?.Owner?.GameObject)?.SceneOrNull?.Errors, e, $"{Describe()}: {hook}");

    internal string Describe()
    {
        var where = Graph?.Describe() ?? "no graph";
        return Source.Length > 0 ? $"{where}: {Name} ({Source})" : $"{where}: {Name}";
    }

    public override string ToString() => Info;
}
