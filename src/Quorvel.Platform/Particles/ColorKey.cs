using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Particles;

/// <summary>A colour at a point of a particle's life (0 = born, 1 = gone); the colour between two keys is blended.</summary>
public struct ColorKey
{
    public float Time;

    public Color Color;

    public ColorKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}
