using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>One copy of a texture in a batch: where it lands (backend pixels), the point it turns about, its rotation (degrees, clockwise) and tint.</summary>
public readonly record struct SpriteInstance(Rect Dest, Vector2 Origin, float Rotation, Color Tint);
