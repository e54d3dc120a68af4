using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.UI;

/// <summary>The sprites of a selectable's states for <see cref="SelectableTransition.SpriteSwap"/>; an unset one keeps the normal sprite.</summary>
public sealed class SpriteState
{
    public Sprite? HighlightedSprite;

    public Sprite? PressedSprite;

    public Sprite? SelectedSprite;

    public Sprite? DisabledSprite;
}
