using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.UI;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Hotspots;

/// <summary>
/// Keeps a hotspot's world-space panel on screen and clear of the HUD: where the panel would stick out
/// of the view or under a bar of the HUD, it is moved just far enough in (never further than
/// <see cref="MaxShift"/> world units from where it was authored, so it stays by its hotspot).
/// </summary>
public sealed class PanelInView : GameSignalListener
{
    /// <summary>Screen pixels kept between the panel and the edge of the free area.</summary>
    public float Gap = 8f;

    public float MaxShift = 6f;

    [Inject(Optional = true)] private ScreenKeepOut? _keepOut = null;

    private Vector3 _authored;

    protected override void Awake()
    {
        _authored = Transform.LocalPosition;
        RegisterLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (Transform is not RectTransform rt || Camera.FindMain(GameObject.Scene) is not { } camera) return;
        Transform.LocalPosition = _authored;
        var ppu = camera.PixelsPerUnit;
        if (ppu <= 0) return;
        var size = rt.SizeDelta * new Vector2(MathF.Abs(rt.LossyScale.X), MathF.Abs(rt.LossyScale.Y));
        var origin = rt.Position2D - size * rt.Pivot;
        var lo = camera.WorldToScreenPoint(new Vector3(origin, 0));
        var panel = new Rect(lo.X, lo.Y, size.X * ppu, size.Y * ppu);
        var screen = camera.PixelRect;
        var safe = _keepOut?.SafeArea(screen.XMax, screen.YMax) ?? screen;
        safe = new Rect(MathF.Max(safe.X, screen.X) + Gap, MathF.Max(safe.Y, screen.Y) + Gap, MathF.Min(safe.XMax, screen.XMax) - MathF.Max(safe.X, screen.X) - 2 * Gap, MathF.Min(safe.YMax, screen.YMax) - MathF.Max(safe.Y, screen.Y) - 2 * Gap);
        var shift = new Vector2(Into(panel.X, panel.XMax, safe.X, safe.XMax), Into(panel.Y, panel.YMax, safe.Y, safe.YMax)) / ppu;
        if (shift == Vector2.Zero) return;
        if (shift.Length() > MaxShift) shift = Vector2.Normalize(shift) * MaxShift;
        var world = rt.Position + new Vector3(shift, 0);
        Transform.Position = world;
    }

    /// <summary>How far [from, to] must move to lie inside [min, max]; a span longer than the room keeps its start at min.</summary>
    internal static float Into(float from, float to, float min, float max)
    {
        if (to - from > max - min) return min - from;
        if (from < min) return min - from;
        if (to > max) return max - to;
        return 0;
    }
}
