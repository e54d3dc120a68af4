using System.Numerics;

namespace Quorvel.Platform.UI;

/// <summary>Scales a screen canvas from a reference resolution, so that layouts authored at 1920×1080 fit every window.</summary>
public sealed class CanvasScaler : Scene.Behaviour
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>How the width and the height of the screen make the scale.</summary>
    public ScreenMatchMode ScreenMatch = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height, values between blend the two (in log space, so 0.5 is the geometric mean).</summary>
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
        if (ScreenMatch == ScreenMatchMode.Expand) return MathF.Pow(2, MathF.Min(logW, logH));
        if (ScreenMatch == ScreenMatchMode.Shrink) return MathF.Pow(2, MathF.Max(logW, logH));
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logW + (logH - logW) * match);
    }
}

public enum ScreenMatchMode
{
    /// <summary>A blend of the width and the height, by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The canvas is never smaller than the reference resolution: a layout authored for it fits on every screen shape, with room to spare on one side.</summary>
    Expand = 1,

    /// <summary>The canvas is never larger than the reference resolution in either direction: the layout grows to fill the screen's shorter side.</summary>
    Shrink = 2,
}
