/*
 * Writes a sorting layer name, a sorting order or both to a renderer and to the first sorting
 * group in its object or children, then ends in the same call. Option picks the parts through
 * SetsLayer and SetsOrder, which the label and the execution share, so the text names just the
 * parts a run writes. The task fails when no renderer is found.
 */
using Quorvel.Game.Framework;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Sets the sorting layer and/or order of a renderer and of its sorting group.</summary>
public sealed class SetSortingLayerOrder : ActionTask<Transform>
{
    /// <summary>Empty: the first renderer in the agent and its children.</summary>
    public BBParameter<Renderer> Render = new();

    public BBParameter<LayerOrderOption> Option = new(LayerOrderOption.Both);

    /// <summary>The sorting layer's name.</summary>
    public BBParameter<string> Layer = new("Default");

    public BBParameter<int> Order = new();

    private bool SetsLayer => Option.Value is LayerOrderOption.OnlyLayer or LayerOrderOption.Both;

    private bool SetsOrder => Option.Value is LayerOrderOption.OnlyOrder or LayerOrderOption.Both;

    public override string Info => "Set" + (SetsLayer ? " [Layer " + Layer + "]" : "") + (SetsOrder ? " [Order " + Order + "]" : "");

    protected override void OnExecute()
    {
        var renderer = SpineLookup.Renderer(Render, AgentObject);
        if (renderer is null)
        {
            EndAction(false);
            return;
        }
        // The group is optional: without one, just the renderer changes. The search starts at the
        // renderer's own object, so a group on a parent is left alone.
        var group = renderer.GameObject.GetComponentInChildren<SortingGroup>(true);
        if (SetsLayer)
        {
            renderer.SortingLayerName = Layer.Value;
            if (group is not null) group.SortingLayerName = Layer.Value;
        }
        if (SetsOrder)
        {
            renderer.SortingOrder = Order.Value;
            if (group is not null) group.SortingOrder = Order.Value;
        }
        EndAction(true);
    }
}
