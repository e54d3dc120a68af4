namespace Quorvel.Platform.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns canvas units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize = 0,

    /// <summary>Scaled from the reference resolution by the screen's width, height or a blend of both.</summary>
    ScaleWithScreenSize = 1,
}
