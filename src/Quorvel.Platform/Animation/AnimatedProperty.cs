namespace Quorvel.Platform.Animation;

/// <summary>What a <see cref="PropertyClip"/> animates on its target.</summary>
public enum AnimatedProperty
{
    /// <summary>The target's canvas group alpha, or else its graphic's colour alpha (x).</summary>
    Alpha = 0,

    /// <summary>Local scale (x, y).</summary>
    Scale = 1,

    /// <summary>Anchored position of a rect transform, or the local position of a plain one (x, y).</summary>
    AnchoredPosition = 2,

    /// <summary>Local position (x, y).</summary>
    LocalPosition = 3,

    /// <summary>Local rotation in degrees (x).</summary>
    Rotation = 4,

    /// <summary>The graphic's colour (x, y, z, w = r, g, b, a).</summary>
    Color = 5,
}
