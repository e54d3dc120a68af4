using Quorvel.Platform.Graphs;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Reads the sorting layer and order a renderer is drawn with (its sorting group's order when it has one).</summary>
public sealed class GetSortingLayerOrder : ActionTask<Transform>
{
    /// <summary>Empty: the first renderer in the agent and its children.</summary>
    public BBParameter<Renderer> Render = new();

    /// <summary>The sorting layer's name.</summary>
    public BBParameter<string> Layer = new("");

    public BBParameter<int> Order = new();

    public override string Info => "Get Sorting Layer and Order";

    protected override void OnExecute()
    {
        var renderer = SpineLookup.Renderer(Render, AgentObject);
        if (renderer is null)
        {
            EndAction(false);
            return;
        }
        // A name that is not a sorting layer is drawn with the default one.
        var sorting = renderer.GameObject.Scene.GetSystem<RenderRegistry>().SortingLayers;
        Layer.Value = sorting.Exists(renderer.SortingLayerName) ? renderer.SortingLayerName : sorting.Names[sorting.IndexOf(renderer.SortingLayerName)];
        var group = renderer.GameObject.GetComponentInChildren<SortingGroup>(true);
        Order.Value = group?.SortingOrder ?? renderer.SortingOrder;
        EndAction(true);
    }
}
