using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.UI;

/// <summary>Shapes the backend has no call for, made of the ones it has.</summary>
internal static class UiShapes
{
    /// <summary>A rounded rectangle outline inside <paramref name="r"/> (backend pixels): four bars and four quarter rings.</summary>
    public static void RoundedOutline(IRenderBackend b, Rect r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || thickness <= 0) return;
        radius = Math.Clamp(radius, thickness, MathF.Min(r.Width, r.Height) * 0.5f);
        var inner = radius - thickness;
        var w = r.Width - 2 * radius;
        var h = r.Height - 2 * radius;
        if (w > 0)
        {
            b.DrawRect(new Rect(r.X + radius, r.Y, w, thickness), color);
            b.DrawRect(new Rect(r.X + radius, r.YMax - thickness, w, thickness), color);
        }
        if (h > 0)
        {
            b.DrawRect(new Rect(r.X, r.Y + radius, thickness, h), color);
            b.DrawRect(new Rect(r.XMax - thickness, r.Y + radius, thickness, h), color);
        }
        b.DrawRing(new Vector2(r.X + radius, r.Y + radius), inner, radius, 270, 360, color);
        b.DrawRing(new Vector2(r.XMax - radius, r.Y + radius), inner, radius, 0, 90, color);
        b.DrawRing(new Vector2(r.XMax - radius, r.YMax - radius), inner, radius, 90, 180, color);
        b.DrawRing(new Vector2(r.X + radius, r.YMax - radius), inner, radius, 180, 270, color);
    }
}
