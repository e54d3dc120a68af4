using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>One element under a screen point: its object, the graphic that was hit, its canvas and its depth (higher is nearer the top).</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Depth, int SortingOrder, Vector2 ScreenPosition)
{
    /// <summary>False for the empty result (nothing hit).</summary>
    public bool IsValid => GameObject is not null;
}
