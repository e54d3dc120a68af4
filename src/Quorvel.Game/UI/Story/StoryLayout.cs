using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.UI.Story;

/// <summary>Where the panels of a comic page go: a grid of equal panels of one shape, as large as the area allows, centred.</summary>
public static class StoryLayout
{
    /// <summary>The rectangles of <paramref name="count"/> panels in reading order (left to right, then down), in the area's units with y up.</summary>
    public static Rect[] Grid(int count, Vector2 area, float aspect, float gap)
    {
        if (count <= 0 || area.X <= 0 || area.Y <= 0 || aspect <= 0) return [];
        var (columns, width) = (1, 0f);
        for (var c = 1; c <= count; c++)
        {
            var rows = (count + c - 1) / c;
            var w = MathF.Min((area.X - (c - 1) * gap) / c, (area.Y - (rows - 1) * gap) / rows * aspect);
            if (w > width + 1e-3f) (columns, width) = (c, w);
        }
        var height = width / aspect;
        var usedRows = (count + columns - 1) / columns;
        var total = new Vector2(columns * width + (columns - 1) * gap, usedRows * height + (usedRows - 1) * gap);
        var origin = new Vector2((area.X - total.X) / 2, (area.Y + total.Y) / 2);
        var rects = new Rect[count];
        for (var i = 0; i < count; i++)
        {
            var (row, column) = (i / columns, i % columns);
            // A last row that is not full is centred under the others.
            var inRow = row == usedRows - 1 ? count - row * columns : columns;
            var shift = (columns - inRow) * (width + gap) / 2;
            rects[i] = new Rect(origin.X + shift + column * (width + gap), origin.Y - (row + 1) * height - row * gap, width, height);
        }
        return rects;
    }
}
