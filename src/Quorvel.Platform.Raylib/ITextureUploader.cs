using RlTexture = Raylib_cs.Texture2D;

namespace Quorvel.Platform.Raylib;

/// <summary>Moves pixels to the GPU; the cache's policy is tested with a fake one.</summary>
internal interface ITextureUploader
{
    RlTexture Upload(ReadOnlySpan<byte> rgba, int width, int height);

    void Update(RlTexture texture, ReadOnlySpan<byte> rgba);

    void Unload(RlTexture texture);
}
