using Quorvel.Platform.Scene;

namespace Quorvel.Game.Hotspots;

/// <summary>Finds the hotspots of an object and its active children.</summary>
public static class HotspotQueries
{
    public static void CollectHotspots(this GameObject go, List<IHotspot> into)
    {
        foreach (var c in go.Components)
            if (c is IHotspot h && !c.IsDestroyed) into.Add(h);
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveSelf) child.GameObject.CollectHotspots(into);
    }
}
