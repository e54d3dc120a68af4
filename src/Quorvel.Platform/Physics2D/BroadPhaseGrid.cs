using System.Numerics;

namespace Quorvel.Platform.Physics2D;

/// <summary>A visitor of the colliders a grid query may touch; a struct, so visiting costs no allocation.</summary>
internal interface IGridVisitor
{
    void Visit(Collider2D collider);
}

/// <summary>A ray visitor also tells how far along the ray its best hit lies, so the walk can stop early.</summary>
internal interface IGridRayVisitor : IGridVisitor
{
    float BestDistance { get; }
}

/// <summary>
/// A uniform grid over the colliders' bounding boxes, rebuilt in place at every step (a counting
/// sort into flat arrays, so nothing is allocated once the arrays have grown). Colliders that would
/// cover too many cells, and ones with broken numbers, go to a short list that every query visits.
/// Queries may visit a collider more than once; visitors filter by stamp.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int MAX_CELLS_PER_AXIS = 256;
    private const int MAX_CELLS_PER_COLLIDER = 64;

    private readonly List<Collider2D> _large = [];
    private int[] _cellStart = [];
    private int[] _cellFill = [];
    private Collider2D[] _items = [];
    private float _cellSize = 2f;
    private float _cell;
    private Vector2 _origin;
    private int _cols;
    private int _rows;

    /// <summary>The preferred cell edge in world units; cells grow when the level is very wide.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "cell size must be a positive number");
            _cellSize = value;
        }
    }

    public int LargeCount => _large.Count;

    public void Rebuild(List<Collider2D> colliders)
    {
        _large.Clear();
        _cols = _rows = 0;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var c in colliders)
        {
            ref readonly var s = ref c.Shape;
            c.IsLarge = !s.IsFinite || CellSpan(s.Max.X - s.Min.X, _cellSize) * CellSpan(s.Max.Y - s.Min.Y, _cellSize) > MAX_CELLS_PER_COLLIDER;
            if (c.IsLarge)
            {
                _large.Add(c);
                continue;
            }
            min = Vector2.Min(min, s.Min);
            max = Vector2.Max(max, s.Max);
        }
        if (_large.Count == colliders.Count) return;

        var extent = max - min;
        _cell = MathF.Max(_cellSize, MathF.Max(extent.X, extent.Y) / (MAX_CELLS_PER_AXIS - 1));
        _origin = min;
        _cols = Math.Min(MAX_CELLS_PER_AXIS, (int)(extent.X / _cell) + 1);
        _rows = Math.Min(MAX_CELLS_PER_AXIS, (int)(extent.Y / _cell) + 1);
        var cells = _cols * _rows;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[cells + 1];
            _cellFill = new int[cells];
        }
        Array.Clear(_cellStart, 0, cells + 1);

        var total = 0;
        foreach (var c in colliders)
        {
            if (c.IsLarge) continue;
            Range(c.Shape.Min, c.Shape.Max, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    _cellStart[y * _cols + x + 1]++;
            total += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        for (var i = 1; i <= cells; i++) _cellStart[i] += _cellStart[i - 1];
        if (_items.Length < total) _items = new Collider2D[Math.Max(total, _items.Length * 2)];
        Array.Copy(_cellStart, _cellFill, cells);
        foreach (var c in colliders)
        {
            if (c.IsLarge) continue;
            Range(c.Shape.Min, c.Shape.Max, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    _items[_cellFill[y * _cols + x]++] = c;
        }
        // Drop references beyond the used part so removed colliders can be collected.
        if (total < _items.Length) Array.Clear(_items, total, _items.Length - total);
    }

    /// <summary>Visits every collider whose cell range meets the box (and every large one).</summary>
    public void Query<T>(Vector2 min, Vector2 max, ref T visitor) where T : struct, IGridVisitor
    {
        foreach (var c in _large) visitor.Visit(c);
        if (_cols == 0) return;
        var gridMax = _origin + new Vector2(_cols, _rows) * _cell;
        if (max.X < _origin.X || max.Y < _origin.Y || min.X > gridMax.X || min.Y > gridMax.Y) return;
        if (!(min.X <= max.X && min.Y <= max.Y)) return;
        Range(min, max, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                VisitCell(y * _cols + x, ref visitor);
    }

    /// <summary>
    /// Walks the cells along a ray (unit direction) in order and stops once the visitor's best hit
    /// lies before the next cell; the large colliders are visited first.
    /// </summary>
    public void Raycast<T>(Vector2 origin, Vector2 dir, float maxDistance, ref T visitor) where T : struct, IGridRayVisitor
    {
        foreach (var c in _large) visitor.Visit(c);
        if (_cols == 0) return;
        var gridMax = _origin + new Vector2(_cols, _rows) * _cell;
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Clip(origin.X, dir.X, _origin.X, gridMax.X, ref t0, ref t1)) return;
        if (!Clip(origin.Y, dir.Y, _origin.Y, gridMax.Y, ref t0, ref t1)) return;
        if (t0 > t1) return;

        var start = origin + dir * t0;
        var cx = Math.Clamp((int)MathF.Floor((start.X - _origin.X) / _cell), 0, _cols - 1);
        var cy = Math.Clamp((int)MathF.Floor((start.Y - _origin.Y) / _cell), 0, _rows - 1);
        var stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0;
        var stepY = dir.Y > 0 ? 1 : dir.Y < 0 ? -1 : 0;
        while (true)
        {
            VisitCell(cy * _cols + cx, ref visitor);
            var nextX = stepX == 0 ? float.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * _cell + _origin.X - origin.X) / dir.X;
            var nextY = stepY == 0 ? float.PositiveInfinity : ((cy + (stepY > 0 ? 1 : 0)) * _cell + _origin.Y - origin.Y) / dir.Y;
            var exit = MathF.Min(nextX, nextY);
            if (visitor.BestDistance < exit || exit > t1) return;
            if (nextX < nextY)
            {
                cx += stepX;
                if (cx < 0 || cx >= _cols) return;
            }
            else
            {
                cy += stepY;
                if (cy < 0 || cy >= _rows) return;
            }
        }
    }

    private void VisitCell<T>(int cell, ref T visitor) where T : struct, IGridVisitor
    {
        var end = _cellStart[cell + 1];
        for (var i = _cellStart[cell]; i < end; i++) visitor.Visit(_items[i]);
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (d == 0) return o >= lo && o <= hi;
        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return true;
    }

    private void Range(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = CellIndex(min.X - _origin.X, _cols);
        y0 = CellIndex(min.Y - _origin.Y, _rows);
        x1 = CellIndex(max.X - _origin.X, _cols);
        y1 = CellIndex(max.Y - _origin.Y, _rows);
    }

    private int CellIndex(float offset, int count)
    {
        var f = MathF.Floor(offset / _cell);
        if (f <= 0) return 0;
        return f >= count - 1 ? count - 1 : (int)f;
    }

    private static int CellSpan(float length, float cell) => length / cell >= MAX_CELLS_PER_COLLIDER ? MAX_CELLS_PER_COLLIDER + 1 : (int)(length / cell) + 1;
}
