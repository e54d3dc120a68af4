namespace Quorvel.Platform.UI;

/// <summary>How a selectable shows its normal, hover, pressed, selected and disabled looks.</summary>
public enum SelectableTransition
{
    None = 0,

    /// <summary>Multiplies the target graphic's colour by a colour per state.</summary>
    ColorTint = 1,

    /// <summary>Swaps the target image's sprite per state.</summary>
    SpriteSwap = 2,
}
