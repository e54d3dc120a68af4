using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.Geometry;

/// <summary>Keeps one rectangle inside another (the camera inside a level's bounds).</summary>
public static class BoundsMath
{
    /// <summary>The centre at which <paramref name="a"/> (same size) lies inside <paramref name="b"/>, axis by axis.</summary>
    public static Vector2 PositionARectInsideBRect(Rect a, Rect b)
    {
        float x;
        if (a.Width > b.Width) x = b.Center.X;
        else if (a.XMax > b.XMax) x = b.XMax - a.Width * 0.5f;
        else if (a.XMin < b.XMin) x = b.XMin + a.Width * 0.5f;
        else x = a.Center.X;
        float y;
        if (a.Height > b.Height) y = b.Center.Y;
        else if (a.YMax > b.YMax) y = b.YMax - a.Height * 0.5f;
        else if (a.YMin < b.YMin) y = b.YMin + a.Height * 0.5f;
        else y = a.Center.Y;
        return new Vector2(x, y);
    }
}
