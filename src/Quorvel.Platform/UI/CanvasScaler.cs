using System.Numerics;

namespace Quorvel.Platform.UI;

/// <summary>Scales a screen canvas from a reference resolution, so that layouts authored at 1920×1080 fit every window.</summary>
public sealed class CanvasScaler : Scene.Behaviour
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>0 follows the width, 1 the height, values between blend the two (in log space, so 0.5 is the geometric mean).</summary>
    public float MatchWidthOrHeight;

    /// <summary>The scale of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Sprite pixels per canvas unit are the sprite's pixels per unit over this (100: one sprite pixel per unit).</summary>
    public float ReferencePixelsPerUnit = 100f;

    /// <summary>Pixels per canvas unit on a screen of this size.</summary>
    public float GetScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        var logW = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logH = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logW + (logH - logW) * match);
    }
}
