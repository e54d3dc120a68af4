namespace Quorvel.Platform.UI;

/// <summary>Overrides the sizes a layout group sees for this element; a negative value keeps what the element's own content says.</summary>
public sealed class LayoutElement : Scene.Behaviour
{
    /// <summary>Leave the element out of its parent's layout group altogether.</summary>
    public bool IgnoreLayout;

    public float MinWidth = -1;

    public float MinHeight = -1;

    public float PreferredWidth = -1;

    public float PreferredHeight = -1;

    /// <summary>Share of the space left over after preferred sizes (relative to the siblings).</summary>
    public float FlexibleWidth = -1;

    public float FlexibleHeight = -1;
}
