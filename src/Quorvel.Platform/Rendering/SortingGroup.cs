using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Rendering;

/// <summary>Sorts every renderer below it as one unit, by the group's own layer and order.</summary>
public sealed class SortingGroup : Behaviour
{
    public string SortingLayerName = "Default";

    public int SortingOrder;
}
