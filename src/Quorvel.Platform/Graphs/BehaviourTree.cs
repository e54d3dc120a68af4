using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// A running behaviour tree. Each tick executes the root; the nodes resume their running children
/// (see each node type for its rules). When the root ends the tree finishes with its result, or,
/// with <see cref="GraphInstance.Repeat"/>, is reset and runs again from the next tick. Starting
/// resets every node (so shuffling nodes shuffle), stopping halts the running ones.
/// </summary>
public sealed class BehaviourTree : GraphInstance
{
    /// <summary>A tree built in code.</summary>
    public BehaviourTree(BTNode root, Blackboard? blackboard = null, GameObject? agent = null)
        : this(null, root, blackboard, agent)
    {
    }

    internal BehaviourTree(GraphAsset? asset, BTNode root, Blackboard? blackboard, GameObject? agent)
        : base(asset, blackboard, agent)
    {
        Root = root;
        root.Attach(this);
    }

    public BTNode Root { get; }

    protected override void OnStarted() => Root.GraphStarted();

    protected override void OnBegin() => Root.Reset();

    protected override Status OnStep() => Root.Execute();

    protected override void OnHalt() => Root.Reset();

    protected override void OnStopped() => Root.GraphStopped();

    protected override void OnPause() => Root.PauseTree();

    protected override void OnResume() => Root.ResumeTree();
}
