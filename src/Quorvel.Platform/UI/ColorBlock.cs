using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.UI;

/// <summary>The tints of a selectable's states and how fast it blends between them.</summary>
public sealed class ColorBlock
{
    public Color NormalColor = Color.White;

    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color SelectedColor = new(0.96f, 0.96f, 0.96f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Brightens (or darkens) every state colour.</summary>
    public float ColorMultiplier = 1f;

    /// <summary>Seconds to blend to a new state's tint.</summary>
    public float FadeDuration = 0.1f;
}
