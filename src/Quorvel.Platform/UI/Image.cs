using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.UI;

/// <summary>
/// A sprite or a flat colour rectangle (optionally with rounded corners) on a canvas: simple,
/// nine-sliced or partly filled (horizontally, vertically or radially, for timers and spinners).
/// A radially filled sprite is cut into axis-aligned strips along the wedge's edge, so that edge
/// is slightly stepped (invisible at icon sizes); flat colours are cut exactly.
/// </summary>
public sealed class Image : Graphic
{
    private const int RADIAL_STRIPS = 16;

    public Sprite? Sprite;

    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Radial360;

    /// <summary>The part shown when filled, 0…1.</summary>
    public float FillAmount = 1f;

    public bool FillClockwise = true;

    /// <summary>Where the fill starts: horizontal 0 left / 1 right; vertical 0 bottom / 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    /// <summary>Keep the sprite's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect;

    /// <summary>Corner radius in canvas units of a flat colour rectangle (no sprite); half the size makes a circle.</summary>
    public float CornerRadius;

    /// <summary>Draw the centre of a sliced sprite.</summary>
    public bool FillCenter = true;

    /// <summary>Scales the slice borders: 2 draws them half as wide.</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>The sprite shown instead of <see cref="Sprite"/> by a selectable's sprite swap.</summary>
    internal Sprite? OverrideSprite;

    private readonly Vector2[] _triangle = new Vector2[3];
    private readonly Vector2[] _boundary = new Vector2[8];

    /// <summary>The sprite drawn now (a button's pressed sprite while pressed).</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Makes the rectangle the sprite's natural size (one canvas unit per sprite pixel at 100 pixels per unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SizeDelta = Sprite.PixelSize * (Sprite.DEFAULT_PIXELS_PER_UNIT / Sprite.PixelsPerUnit);
    }

    protected internal override float GetPreferredSize(int axis, float widthHint)
    {
        var s = ActiveSprite;
        if (s is null) return -1;
        var size = s.PixelSize * (Sprite.DEFAULT_PIXELS_PER_UNIT / s.PixelsPerUnit);
        return axis == 0 ? size.X : size.Y;
    }

    protected internal override float GetMinSize(int axis)
    {
        var s = ActiveSprite;
        if (s is null || Type != ImageType.Sliced) return -1;
        var k = Sprite.DEFAULT_PIXELS_PER_UNIT / s.PixelsPerUnit / PixelsPerUnitMultiplierOrOne;
        return axis == 0 ? (s.Border.X + s.Border.Z) * k : (s.Border.Y + s.Border.W) * k;
    }

    private float PixelsPerUnitMultiplierOrOne => PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f;

    protected internal override void Draw(UiDrawContext context)
    {
        var color = context.Color;
        if (color.A <= 0.001f) return;
        var rect = context.PixelRect;
        if (rect.Width < 0.01f || rect.Height < 0.01f) return;
        var sprite = ActiveSprite;
        var b = context.Backend;
        if (sprite is null)
        {
            DrawFlat(b, rect, context, color);
            return;
        }
        if (PreserveAspect && Type != ImageType.Sliced) rect = FitAspect(rect, sprite.PixelSize);
        switch (Type)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(b, sprite, rect, context, color);
                break;
            case ImageType.Filled:
                DrawFilledSprite(b, sprite, rect, color);
                break;
            default:
            {
                var tex = Texture(b, sprite, rect.Width, rect.Height);
                if (tex is not null) b.DrawTexture(tex, new Rect(0, 0, tex.Width, tex.Height), rect, Vector2.Zero, 0, color);
                break;
            }
        }
    }

    private static ITexture? Texture(IRenderBackend b, Sprite sprite, float w, float h)
    {
        var s = b.PixelScale;
        return b.GetTexture(sprite, Math.Max(1, (int)MathF.Ceiling(w * s)), Math.Max(1, (int)MathF.Ceiling(h * s)));
    }

    private static Rect FitAspect(Rect r, Vector2 natural)
    {
        if (natural.X <= 0 || natural.Y <= 0) return r;
        var aspect = natural.X / natural.Y;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    private void DrawFlat(IRenderBackend b, Rect rect, UiDrawContext context, Color color)
    {
        var radius = CornerRadius * MathF.Min(context.PixelsPerUnit.X, context.PixelsPerUnit.Y);
        var isCircle = radius > 0 && radius >= MathF.Min(rect.Width, rect.Height) * 0.5f - 0.5f;
        if (Type == ImageType.Filled)
        {
            var amount = Math.Clamp(FillAmount, 0f, 1f);
            if (amount <= 0) return;
            if (FillMethod == FillMethod.Radial360)
            {
                if (isCircle && MathF.Abs(rect.Width - rect.Height) < 1f)
                {
                    var (start, end) = RadialInterval(amount);
                    b.DrawRing(rect.Center, 0, MathF.Min(rect.Width, rect.Height) * 0.5f, start, end, color);
                }
                else
                {
                    DrawRadialFlat(b, rect, amount, color);
                }
                return;
            }
            rect = LinearFillRect(rect, amount);
            if (rect.Width < 0.01f || rect.Height < 0.01f) return;
        }
        if (radius > 0.25f) b.DrawRectRounded(rect, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f), color);
        else b.DrawRect(rect, color);
    }

    // The shown part of a horizontal or vertical fill, in backend pixels (y down).
    private Rect LinearFillRect(Rect r, float amount)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            return FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }
        var h = r.Height * amount;
        return FillOrigin == 1 ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.YMax - h, r.Width, h);
    }

    /// <summary>The filled angles, degrees clockwise from up as seen on screen, start below end.</summary>
    private (float Start, float End) RadialInterval(float amount)
    {
        var origin = (FillOrigin & 3) switch
        {
            0 => 180f,
            1 => 90f,
            2 => 0f,
            _ => 270f,
        };
        var sweep = 360f * amount;
        return FillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }

    private static Vector2 Direction(float degrees)
    {
        var r = degrees * MathUtil.DEG_TO_RAD;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    // Exact wedge of a rectangle: the centre and the boundary points from start to end, drawn as a fan of triangles.
    private void DrawRadialFlat(IRenderBackend b, Rect r, float amount, Color color)
    {
        var (start, end) = RadialInterval(amount);
        var c = r.Center;
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var alpha = MathF.Atan2(hw, hh) * MathUtil.RAD_TO_DEG;
        var n = 0;
        _boundary[n++] = c + Direction(start) * RayLength(Direction(start), hw, hh);
        // Corners at their clockwise angles; walk two turns so intervals that wrap past 360 find theirs.
        for (var turn = -360f; turn <= 360f && n < _boundary.Length - 1; turn += 360f)
        {
            ReadOnlySpan<float> corners = [alpha, 180 - alpha, 180 + alpha, 360 - alpha];
            foreach (var a0 in corners)
            {
                var a = a0 + turn;
                if (a > start && a < end && n < _boundary.Length - 1)
                    _boundary[n++] = c + Direction(a) * RayLength(Direction(a), hw, hh);
            }
        }
        _boundary[n++] = c + Direction(end) * RayLength(Direction(end), hw, hh);
        for (var i = 0; i + 1 < n; i++)
        {
            // Counter-clockwise as seen on screen, the winding most backends expect.
            _triangle[0] = c;
            _triangle[1] = _boundary[i + 1];
            _triangle[2] = _boundary[i];
            b.DrawPolygon(_triangle, color);
        }
    }

    private static float RayLength(Vector2 d, float hw, float hh)
    {
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return MathF.Min(tx, ty);
    }

    private void DrawFilledSprite(IRenderBackend b, Sprite sprite, Rect r, Color color)
    {
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount <= 0) return;
        var tex = Texture(b, sprite, r.Width, r.Height);
        if (tex is null) return;
        if (FillMethod != FillMethod.Radial360)
        {
            DrawPart(b, tex, r, LinearFillRect(r, amount), color);
            return;
        }
        if (amount >= 1)
        {
            DrawPart(b, tex, r, r, color);
            return;
        }
        var (start, end) = RadialInterval(amount);
        var c = r.Center;
        for (var turn = -360f; turn <= 360f; turn += 360f)
        {
            for (var q = 0; q < 4; q++)
            {
                var q0 = q * 90f + turn;
                var s = MathF.Max(start, q0);
                var e = MathF.Min(end, q0 + 90f);
                if (e - s <= 0.01f) continue;
                var quad = q switch
                {
                    0 => Rect.FromMinMax(new Vector2(c.X, r.Y), new Vector2(r.XMax, c.Y)),
                    1 => Rect.FromMinMax(c, r.Max),
                    2 => Rect.FromMinMax(new Vector2(r.X, c.Y), new Vector2(c.X, r.YMax)),
                    _ => Rect.FromMinMax(r.Min, c),
                };
                if (e - s >= 89.99f)
                {
                    DrawPart(b, tex, r, quad, color);
                    continue;
                }
                DrawWedgeStrips(b, tex, r, quad, c, s - turn, e - turn, q < 2, color);
            }
        }
    }

    // A wedge inside one quadrant as vertical strips: on each strip's middle line the wedge spans one run of y.
    private static void DrawWedgeStrips(IRenderBackend b, ITexture tex, Rect whole, Rect quad, Vector2 c, float s, float e, bool rightHalf, Color color)
    {
        var step = quad.Width / RADIAL_STRIPS;
        if (step <= 0) return;
        for (var i = 0; i < RADIAL_STRIPS; i++)
        {
            var x0 = quad.X + i * step;
            var dx = x0 + step * 0.5f - c.X;
            var ys = c.Y + YOnLine(dx, s);
            var ye = c.Y + YOnLine(dx, e);
            var lo = rightHalf ? ys : ye;
            var hi = rightHalf ? ye : ys;
            lo = Math.Clamp(lo, quad.Y, quad.YMax);
            hi = Math.Clamp(hi, quad.Y, quad.YMax);
            if (hi - lo < 0.01f) continue;
            DrawPart(b, tex, whole, new Rect(x0, lo, step, hi - lo), color);
        }
    }

    // Where the ray at this angle (clockwise from up) crosses the vertical line dx from the centre.
    private static float YOnLine(float dx, float degrees)
    {
        var r = degrees * MathUtil.DEG_TO_RAD;
        var sin = MathF.Sin(r);
        var cos = MathF.Cos(r);
        if (MathF.Abs(sin) < 1e-6f) return cos > 0 ? -1e9f : 1e9f;
        return -dx * cos / sin;
    }

    // Draws the part of the texture that lies under `part` of the image rectangle `whole`.
    private static void DrawPart(IRenderBackend b, ITexture tex, Rect whole, Rect part, Color color)
    {
        if (part.Width < 0.01f || part.Height < 0.01f) return;
        var sx = tex.Width / whole.Width;
        var sy = tex.Height / whole.Height;
        var src = new Rect((part.X - whole.X) * sx, (part.Y - whole.Y) * sy, part.Width * sx, part.Height * sy);
        b.DrawTexture(tex, src, part, Vector2.Zero, 0, color);
    }

    private void DrawSliced(IRenderBackend b, Sprite sprite, Rect r, UiDrawContext context, Color color)
    {
        var unitsPerSpritePixel = context.ReferencePixelsPerUnit / sprite.PixelsPerUnit / PixelsPerUnitMultiplierOrOne;
        var ppu = context.PixelsPerUnit;
        var border = sprite.Border;
        var left = border.X * unitsPerSpritePixel * ppu.X;
        var right = border.Z * unitsPerSpritePixel * ppu.X;
        var top = border.W * unitsPerSpritePixel * ppu.Y;
        var bottom = border.Y * unitsPerSpritePixel * ppu.Y;
        if (left + right > r.Width && left + right > 0)
        {
            var k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > r.Height && top + bottom > 0)
        {
            var k = r.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        // Rasterize at the scale the borders appear at, in quarter steps so scaling animations reuse pictures.
        var screenPerSpritePixel = unitsPerSpritePixel * MathF.Max(ppu.X, ppu.Y);
        var k2 = MathF.Max(0.25f, MathF.Ceiling(screenPerSpritePixel * 4) / 4);
        var tex = Texture(b, sprite, sprite.PixelSize.X * k2, sprite.PixelSize.Y * k2);
        if (tex is null) return;
        var tx = tex.Width / sprite.PixelSize.X;
        var ty = tex.Height / sprite.PixelSize.Y;
        float sl = border.X * tx, sr = border.Z * tx, st = border.W * ty, sb = border.Y * ty;
        Span<float> srcX = [0, sl, tex.Width - sr, tex.Width];
        Span<float> srcY = [0, st, tex.Height - sb, tex.Height];
        Span<float> dstX = [r.X, r.X + left, r.XMax - right, r.XMax];
        Span<float> dstY = [r.Y, r.Y + top, r.YMax - bottom, r.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter) continue;
                var dw = dstX[col + 1] - dstX[col];
                var dh = dstY[row + 1] - dstY[row];
                var sw = srcX[col + 1] - srcX[col];
                var sh = srcY[row + 1] - srcY[row];
                if (dw < 0.01f || dh < 0.01f || sw <= 0 || sh <= 0) continue;
                b.DrawTexture(tex, new Rect(srcX[col], srcY[row], sw, sh), new Rect(dstX[col], dstY[row], dw, dh), Vector2.Zero, 0, color);
            }
        }
    }
}
