namespace Quorvel.Platform.UI;

/// <summary>A contour that keeps text readable over busy art.</summary>
public enum TextEffect
{
    None = 0,

    /// <summary>Copies in the effect colour shifted diagonally all round.</summary>
    Outline = 1,

    /// <summary>One copy in the effect colour shifted by the effect distance.</summary>
    Shadow = 2,
}
