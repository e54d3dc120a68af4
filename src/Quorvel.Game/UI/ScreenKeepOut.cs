using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.UI;

/// <summary>
/// The parts of the screen the HUD takes: its bars along the edges, which world panels keep clear
/// of, and what shows there for a moment (a gauge's hint, the screen's cue), which the attention
/// window keeps clear of as well.
/// </summary>
public sealed class ScreenKeepOut
{
    private readonly List<KeepOutArea> _areas = [];

    public IReadOnlyList<KeepOutArea> Areas => _areas;

    public void Add(KeepOutArea area)
    {
        if (!_areas.Contains(area)) _areas.Add(area);
    }

    public void Remove(KeepOutArea area) => _areas.Remove(area);

    /// <summary>
    /// The screen (engine pixels, y up) less the shown areas that touch its edges: a bar along the top
    /// lowers the top, one along the bottom raises the bottom, and so on.
    /// </summary>
    public Rect SafeArea(float width, float height)
    {
        float left = 0, bottom = 0, right = width, top = height;
        foreach (var area in _areas)
        {
            if (!area.Shown) continue;
            var r = area.ScreenRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            var wide = r.Width >= r.Height;
            if (wide && r.YMax >= height - 1) top = MathF.Min(top, r.Y);
            else if (wide && r.Y <= 1) bottom = MathF.Max(bottom, r.YMax);
            else if (!wide && r.X <= 1) left = MathF.Max(left, r.XMax);
            else if (!wide && r.XMax >= width - 1) right = MathF.Min(right, r.X);
        }
        return new Rect(left, bottom, MathF.Max(0, right - left), MathF.Max(0, top - bottom));
    }
}
