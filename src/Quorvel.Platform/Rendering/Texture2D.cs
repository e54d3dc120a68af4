namespace Quorvel.Platform.Rendering;

/// <summary>A picture held in memory as RGBA bytes (a snapshot, a generated image).</summary>
public sealed class Texture2D(int width, int height, byte[]? rgba = null)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Row-major RGBA, top row first.</summary>
    public byte[] Pixels { get; } = rgba ?? new byte[width * height * 4];

    /// <summary>Bumped whenever the pixels change so that backends re-upload.</summary>
    public int Version { get; set; }

    public bool IsDestroyed { get; private set; }

    public string Name { get; set; } = "texture";

    public void Destroy() => IsDestroyed = true;
}
