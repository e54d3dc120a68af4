using Quorvel.Platform.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Quorvel.Platform.Raylib;

/// <summary>A GPU texture owned by the sprite cache; it stops drawing once the cache evicts it.</summary>
internal sealed class CachedTexture(RlTexture handle, int width, int height) : ITexture
{
    public RlTexture Handle { get; } = handle;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public bool IsLoaded { get; internal set; } = true;
}
