using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Quorvel.Platform.Raylib;

/// <summary>Uploads straight-alpha RGBA as bilinear, edge-clamped Raylib textures.</summary>
internal sealed class RaylibTextureUploader : ITextureUploader
{
    public unsafe RlTexture Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            // Repeat (the default) would let bilinear filtering pull the opposite edge into the border.
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public unsafe void Update(RlTexture texture, ReadOnlySpan<byte> rgba)
    {
        fixed (byte* p = rgba) UpdateTexture(texture, p);
    }

    public void Unload(RlTexture texture)
    {
        if (texture.Id != 0) UnloadTexture(texture);
    }
}
