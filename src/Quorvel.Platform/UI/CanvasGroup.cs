namespace Quorvel.Platform.UI;

/// <summary>Fades, disables or makes click-through a whole subtree at once; nested groups multiply.</summary>
public sealed class CanvasGroup : Scene.Behaviour
{
    public float Alpha = 1f;

    /// <summary>When false, the selectables below take no input and show their disabled look.</summary>
    public bool Interactable = true;

    /// <summary>When false, the graphics below are not hit by the raycast.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Start afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups;
}
