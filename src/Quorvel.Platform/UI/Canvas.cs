using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// The root of a user-interface tree: everything below it with a rect transform is laid out,
/// drawn and hit-tested with it. A canvas inside another canvas belongs to the outer one
/// (its render mode and scale) but can be switched off on its own, which hides its subtree,
/// and can sort itself separately with <see cref="OverrideSorting"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher orders draw on top and are hit first; root canvases and canvases with <see cref="OverrideSorting"/> use it.</summary>
    public int SortingOrder;

    /// <summary>For a nested canvas: sort by its own <see cref="SortingOrder"/> instead of drawing with its parent.</summary>
    public bool OverrideSorting;

    /// <summary>The camera a world-space canvas is seen through; the main camera when unset.</summary>
    public Camera? WorldCamera;

    /// <summary>Canvas units to pixels, from the last layout pass (1 before it).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    internal int Sequence { get; set; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"canvas '{Name}' needs a rect transform (create its object with isRect: true or a \"rect\" member)");

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The render mode that applies, which for a nested canvas is its root's.</summary>
    public bool IsWorldSpace => RootCanvas.RenderMode == RenderMode.WorldSpace;

    protected internal override void OnEnable() => GameObject.Scene.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDisable() => GameObject.SceneOrNull?.TryGetSystem<UiSystem>()?.Unregister(this);
}
