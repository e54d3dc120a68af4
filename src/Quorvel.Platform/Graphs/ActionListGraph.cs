/*
 * Runs one action list as a graph by forwarding the graph's life-cycle hooks to it.
 */
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>A graph that plays one action list: what an action-list player runs.</summary>
public sealed class ActionListGraph : GraphInstance
{
    public ActionListGraph(ActionList list, Blackboard? blackboard = null, GameObject? agent = null, GraphAsset? asset = null)
        : base(asset, blackboard, agent)
    {
        List = list;
        // The list holds a single graph, so attaching it to another replaces this one.
        list.Attach(this);
    }

    public ActionList List { get; }

    /// <summary>
    /// Execute just repeats a finished list's result, so playing it again needs this reset.
    /// </summary>
    protected override void OnBegin() => List.Reset();

    protected override Status OnStep() => List.Execute();

    protected override void OnHalt() => List.Reset();

    protected override void OnPause() => List.Pause();

    protected override void OnResume() => List.Resume();
}
