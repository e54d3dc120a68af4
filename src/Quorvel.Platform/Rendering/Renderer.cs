using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Rendering;

/// <summary>Base of everything drawn in the world: a sorting layer, an order within it, and a draw call.</summary>
public abstract class Renderer : Behaviour
{
    public string SortingLayerName = "Default";

    public int SortingOrder;

    /// <summary>The colour every draw is multiplied with; per-slot material tints use it too.</summary>
    public Color Tint = Color.White;

    internal long SortKey;

    // What the sort key was worked out from; the key is worked out again only when one of them changes.
    internal int KeyHierarchyVersion = -1;
    internal SortingGroup? KeyGroup;
    internal string? KeyLayerName;
    internal int KeyOrder;
    internal string? KeyGroupLayerName;
    internal int KeyGroupOrder;
    internal SortingLayers? KeyLayers;

    internal int Sequence;

    public abstract void Render(RenderContext context);

    protected internal override void OnEnable() => GameObject.Scene.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => GameObject.SceneOrNull?.GetSystem<RenderRegistry>().Remove(this);
}
