namespace Quorvel.Platform.Rendering;

/// <summary>A picture the backend can draw; its size in pixels.</summary>
public interface ITexture
{
    int Width { get; }

    int Height { get; }
}
