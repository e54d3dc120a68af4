/*
 * Owns one GPU render texture from construction until Dispose; the renderer draws into it, samples
 * it or reads it back only while IsDisposed is false.
 */
using Quorvel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Platform.Raylib;

/// <summary>An off-screen Raylib render texture. Its texture is stored bottom row first, as OpenGL renders it.</summary>
internal sealed class RaylibRenderTarget : IRenderTarget
{
    public RaylibRenderTarget(int width, int height)
    {
        Target = LoadRenderTexture(width, height);
        SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(Target.Texture, TextureWrap.Clamp);
        Width = width;
        Height = height;
    }

    public RenderTexture2D Target { get; }

    public int Width { get; }

    public int Height { get; }

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        // Unloading needs the graphics context, which goes away with the window; the flag is set
        // first, so a repeated call does nothing.
        if (IsWindowReady()) UnloadRenderTexture(Target);
    }
}
