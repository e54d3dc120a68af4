using System.Numerics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// A picture with a pivot and a world size: drawn from SVG art (rasterized by the backend at
/// the size it appears on screen), from an in-memory texture, or as a plain rectangle.
/// </summary>
public sealed class Sprite
{
    public const float DEFAULT_PIXELS_PER_UNIT = 100f;

    /// <summary>The asset key, for example "art/office/desk".</summary>
    public string Key { get; init; } = "";

    /// <summary>SVG source text, when the sprite is vector art.</summary>
    public string? Svg { get; init; }

    /// <summary>The in-memory picture, when the sprite is made from one.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>Natural size in pixels (the SVG's width and height, or the texture's).</summary>
    public Vector2 PixelSize { get; init; } = new(100, 100);

    /// <summary>The point (fraction of the size, from the lower-left) that sits on the object's position.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = DEFAULT_PIXELS_PER_UNIT;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    public Vector2 WorldSize => PixelSize / PixelsPerUnit;

    public string Name => Key.Length > 0 ? Key[(Key.LastIndexOf('/') + 1)..] : "sprite";

    /// <summary>A sprite of a whole in-memory picture with its pivot at the centre.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT) =>
        new() { Key = "texture/" + texture.Name, Texture = texture, PixelSize = new Vector2(texture.Width, texture.Height), PixelsPerUnit = pixelsPerUnit };

    public override string ToString() => Name;
}
