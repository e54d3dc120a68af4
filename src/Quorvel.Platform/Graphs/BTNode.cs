namespace Quorvel.Platform.Graphs;

/// <summary>
/// A node of a behaviour tree. Content names node types by class name (<c>"node": "Sequence"</c>)
/// and sets their public fields by name; game code adds node types by deriving from
/// <see cref="BTComposite"/> or <see cref="BTDecorator"/>.
/// <para>
/// Every node starts Resting. The tree ticks its root once per frame and each node decides which
/// children to tick. <see cref="Reset"/> halts a running node (its running tasks are stopped) and
/// returns its subtree to Resting; composites and decorators reset their children when they finish,
/// so a node entered again later runs afresh. The semantics of each node type are on its class.
/// </para>
/// </summary>
public abstract class BTNode
{
    private readonly List<BTNode> _children = [];
    private bool _fresh;

    /// <summary>The name given in content ("name"), if any.</summary>
    public string? Name { get; set; }

    /// <summary>The name to show for the node: its given name, else its type's.</summary>
    public virtual string DisplayName => Name ?? GetType().Name;

    public Status Status { get; private set; }

    public GraphInstance? Graph { get; private set; }

    public BTNode? Parent { get; private set; }

    public IReadOnlyList<BTNode> Children => _children;

    /// <summary>Where the node was written in content, for messages.</summary>
    public string Source { get; internal set; } = "";

    /// <summary>Ticks the node once and returns its status (while the graph is interrupted it only returns the current status).</summary>
    public Status Execute()
    {
        if (Graph is { IsInterrupted: true }) return Status;
        _fresh = false;
        Status = OnExecute();
        return Status;
    }

    /// <summary>Halts the node if it is running and returns it and its subtree to Resting; does nothing to a node already reset.</summary>
    public void Reset()
    {
        if (_fresh) return;
        var wasRunning = Status == Status.Running;
        foreach (var child in _children) child.Reset();
        if (wasRunning) OnHalt();
        Status = Status.Resting;
        _fresh = true;
        OnReset();
    }

    protected abstract Status OnExecute();

    /// <summary>The node was running and is being halted (its children already are).</summary>
    protected virtual void OnHalt()
    {
    }

    /// <summary>The node returns to its not-yet-run state.</summary>
    protected virtual void OnReset()
    {
    }

    protected virtual void OnPause()
    {
    }

    protected virtual void OnResume()
    {
    }

    /// <summary>The tree started; nodes with conditions start watching them.</summary>
    protected virtual void OnGraphStarted()
    {
    }

    /// <summary>The tree stopped.</summary>
    protected virtual void OnGraphStopped()
    {
    }

    /// <summary>Checked when the graph file loads: null, or what is wrong with the node as authored.</summary>
    protected internal virtual string? Validate() => null;

    /// <summary>Whether content may give this node children ("children" for composites, "child" for decorators).</summary>
    protected internal virtual int MaxChildren => 0;

    protected void ResetChildren()
    {
        foreach (var child in _children) child.Reset();
    }

    protected void AddChild(BTNode child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.Parent is not null) throw new InvalidOperationException($"{child.DisplayName} already has a parent");
        child.Parent = this;
        _children.Add(child);
        if (Graph is not null) child.Attach(Graph);
    }

    protected BTNode RemoveChildAt(int index)
    {
        var child = _children[index];
        child.Reset();
        _children.RemoveAt(index);
        child.Parent = null;
        return child;
    }

    protected void SwapChildren(int a, int b) => (_children[a], _children[b]) = (_children[b], _children[a]);

    internal virtual void Attach(GraphInstance graph)
    {
        Graph = graph;
        foreach (var child in _children) child.Attach(graph);
    }

    internal void AddChildInternal(BTNode child) => AddChild(child);

    internal void PauseTree()
    {
        if (Status != Status.Running) return;
        OnPause();
        foreach (var child in _children) child.PauseTree();
    }

    internal void ResumeTree()
    {
        if (Status != Status.Running) return;
        OnResume();
        foreach (var child in _children) child.ResumeTree();
    }

    internal void GraphStarted()
    {
        OnGraphStarted();
        foreach (var child in _children) child.GraphStarted();
    }

    internal void GraphStopped()
    {
        OnGraphStopped();
        foreach (var child in _children) child.GraphStopped();
    }

    public override string ToString() => $"{DisplayName} ({Status})";
}
