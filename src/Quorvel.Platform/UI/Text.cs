using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.UI;

/// <summary>
/// A label on a canvas: wrapped at word boundaries, aligned at one of nine places, with an
/// optional outline or shadow, and with best fit it takes the largest whole font size from
/// <see cref="MaxSize"/> down to <see cref="MinSize"/> at which it fits its rectangle (so long
/// translations shrink instead of overflowing; at the minimum size, words that still do not fit
/// are broken). Lines are worked out when the text, the sizes or the rectangle change.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Line height as a multiple of the font size, before <see cref="LineSpacing"/>.</summary>
    public const float LINE_HEIGHT = 1.2f;

    private const float MEASURE_SIZE = 100f;
    private const float EPSILON = 0.01f;

    /// <summary>How far the second stroke of bold text is drawn to the right, as a share of the size.</summary>
    private const float BOLD_OFFSET = 0.03f;

    /// <summary>The string shown (named so because a member cannot share its type's name).</summary>
    public string Value = "";

    /// <summary>In canvas units.</summary>
    public float FontSize = 24f;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Break lines at spaces to stay within the width; off, lines only break at line feeds.</summary>
    public bool Wrap = true;

    public bool BestFit;

    public float MinSize = 10f;

    public float MaxSize = 40f;

    public float LineSpacing = 1f;

    /// <summary>Drawn twice, a hair apart, for a heavier face with any font.</summary>
    public bool Bold;

    public TextEffect Effect = TextEffect.None;

    public Color EffectColor = new(0, 0, 0, 0.5f);

    /// <summary>Offset of the shadow, or of the outline copies, in canvas units (y up).</summary>
    public Vector2 EffectDistance = new(1, -1);

    private readonly List<(int Start, int Length, float Width)> _words = [];
    private readonly List<(int First, int Count)> _paragraphs = [];
    private readonly List<string> _lines = [];
    private readonly List<float> _lineWidths = [];
    private string? _tokenized;
    private IFont? _tokenizedFont;
    private float _spaceWidth;
    private string? _laidText;
    private Vector2 _laidSize = new(-1, -1);
    private float _laidFontSize = -1;
    private (bool Wrap, bool BestFit, float Min, float Max, float Spacing, float Scale) _laidOptions;
    private float _scale = 1f;

    private float ScaledSize => FontSize * _scale;

    private float CurrentScale() => GameObject.SceneOrNull?.TryGetSystem<UiSystem>()?.TextScale ?? 1f;

    // The player's text scale lifts the size a label may grow to; its floor stays where it was.
    private float ScaledMax => MathF.Max(MinSize, MaxSize * _scale);

    /// <summary>The font; the backend's default when unset.</summary>
    public IFont? Font { get; set; }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the best fit.</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>
    /// Whether the last layout kept the text inside its rectangle with every word whole: the lines
    /// are no wider than it (the bold stroke included) and together no taller.
    /// </summary>
    public bool FitsItsRect { get; private set; } = true;

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Width of each line at the resolved size, canvas units.</summary>
    internal IReadOnlyList<float> LineWidths => _lineWidths;

    /// <summary>The input field this text shows, which draws its caret and selection and scrolls it.</summary>
    internal InputField? Owner { get; set; }

    public float LineHeight(float size) => size * LINE_HEIGHT * LineSpacing;

    /// <summary>Works the lines out now for a rectangle of this size (the layout pass does it every frame).</summary>
    public void Layout(Vector2 size) => OnLayout(size);

    protected internal override void OnLayout(Vector2 localSize)
    {
        var text = Value ?? "";
        var scale = CurrentScale();
        var options = (Wrap, BestFit, MinSize, MaxSize, LineSpacing, scale);
        if (ReferenceEquals(text, _laidText) && localSize == _laidSize && FontSize == _laidFontSize && options == _laidOptions && ReferenceEquals(Font, _tokenizedFont)) return;
        Tokenize(text);
        _laidText = text;
        _laidSize = localSize;
        _laidFontSize = FontSize;
        _laidOptions = options;
        _scale = scale;
        // Bold text is drawn a second time a little to the right: leave room for that stroke.
        var room = Bold ? localSize with { X = MathF.Max(0, localSize.X - (BestFit ? ScaledMax : ScaledSize) * BOLD_OFFSET) } : localSize;
        ResolvedFontSize = BestFit ? FitSize(room) : ScaledSize;
        BuildLines(text, ResolvedFontSize, room.X);
        FitsItsRect = CheckFit(localSize);
    }

    private bool CheckFit(Vector2 box)
    {
        if (_lines.Count == 0 || _lines.Count == 1 && _lines[0].Length == 0) return true;
        CountLines(ResolvedFontSize, box.X, Wrap, out _, out var overlong);
        if (Wrap && overlong) return false;
        var stroke = Bold ? ResolvedFontSize * BOLD_OFFSET : 0;
        foreach (var w in _lineWidths)
            if (w + stroke > box.X + EPSILON) return false;
        return _lines.Count * LineHeight(ResolvedFontSize) <= box.Y + EPSILON;
    }

    private IRenderBackend? Backend => TextMeasure.Backend(this);

    private void Tokenize(string text)
    {
        if (ReferenceEquals(text, _tokenized) && ReferenceEquals(Font, _tokenizedFont)) return;
        _tokenized = text;
        _tokenizedFont = Font;
        _words.Clear();
        _paragraphs.Clear();
        var backend = Backend;
        _spaceWidth = TextMeasure.Width(backend, Font, " ", MEASURE_SIZE);
        if (_spaceWidth <= 0) _spaceWidth = MEASURE_SIZE * 0.25f;
        var first = 0;
        var i = 0;
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                _paragraphs.Add((first, _words.Count - first));
                first = _words.Count;
                i++;
                continue;
            }
            if (text[i] == ' ' || text[i] == '\r' || text[i] == '\t')
            {
                i++;
                continue;
            }
            var start = i;
            while (i < text.Length && text[i] is not (' ' or '\n' or '\r' or '\t')) i++;
            _words.Add((start, i - start, TextMeasure.Width(backend, Font, text.Substring(start, i - start), MEASURE_SIZE)));
        }
    }

    /// <summary>Lines needed at a size for a width; whether some word alone is wider than the width.</summary>
    private int CountLines(float size, float width, bool wrap, out float widest, out bool overlong)
    {
        var k = size / MEASURE_SIZE;
        var space = _spaceWidth * k;
        var lines = 0;
        widest = 0;
        overlong = false;
        foreach (var (firstWord, count) in _paragraphs)
        {
            lines++;
            var cur = -1f;
            for (var w = firstWord; w < firstWord + count; w++)
            {
                var ww = _words[w].Width * k;
                if (cur < 0) cur = ww;
                else if (wrap && cur + space + ww > width + EPSILON)
                {
                    widest = MathF.Max(widest, cur);
                    lines++;
                    cur = ww;
                }
                else cur += space + ww;
                if (wrap && ww > width + EPSILON && width > 0)
                {
                    overlong = true;
                    var extra = (int)MathF.Ceiling(ww / width) - 1;
                    lines += extra;
                    cur = ww - extra * width;
                }
            }
            widest = MathF.Max(widest, MathF.Max(cur, 0));
        }
        return lines;
    }

    private bool Fits(float size, Vector2 box, bool wrap)
    {
        var lines = CountLines(size, box.X, wrap, out var widest, out var overlong);
        if (wrap && overlong) return false;
        if (!wrap && widest > box.X + EPSILON) return false;
        return lines * LineHeight(size) <= box.Y + EPSILON;
    }

    // A box with room for one line at the largest size holds a label: it shrinks towards its floor
    // on one line before it wraps. A taller box holds a paragraph, which wraps at the largest size
    // that fits.
    private float FitSize(Vector2 box)
    {
        var lo = (int)MathF.Floor(MathF.Max(1, MinSize));
        var hi = Math.Max(lo, (int)MathF.Floor(ScaledMax));
        var label = Wrap && box.Y < 2 * LineHeight(hi) - EPSILON;
        if (label && LargestFitting(lo, hi, box, wrap: false) is { } oneLine) return oneLine;
        return LargestFitting(lo, hi, box, Wrap) ?? lo;
    }

    private int? LargestFitting(int lo, int hi, Vector2 box, bool wrap)
    {
        if (Fits(hi, box, wrap)) return hi;
        if (!Fits(lo, box, wrap)) return null;
        // Fits(lo) holds and Fits(hi) does not: find the largest size that fits.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid, box, wrap)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    // Every line is one stretch of the text (words of a paragraph, or a piece of a broken word), so it is one substring.
    private void BuildLines(string text, float size, float width)
    {
        _lines.Clear();
        _lineWidths.Clear();
        var k = size / MEASURE_SIZE;
        var space = _spaceWidth * k;
        var backend = Backend;
        foreach (var (firstWord, count) in _paragraphs)
        {
            int from = -1, to = -1;
            var cur = 0f;
            for (var w = firstWord; w < firstWord + count; w++)
            {
                var (start, length, width100) = _words[w];
                var ww = width100 * k;
                if (Wrap && width > 0 && ww > width + EPSILON)
                {
                    if (from >= 0) AddLine(text, from, to, backend, size);
                    var perChar = ww / length;
                    var chunk = Math.Max(1, (int)MathF.Floor((width + EPSILON) / perChar));
                    var pos = start;
                    while (start + length - pos > chunk)
                    {
                        AddLine(text, pos, pos + chunk, backend, size);
                        pos += chunk;
                    }
                    from = pos;
                    to = start + length;
                    cur = (to - from) * perChar;
                    continue;
                }
                if (from < 0)
                {
                    from = start;
                    cur = ww;
                }
                else if (Wrap && cur + space + ww > width + EPSILON)
                {
                    AddLine(text, from, to, backend, size);
                    from = start;
                    cur = ww;
                }
                else cur += space + ww;
                to = start + length;
            }
            if (from >= 0) AddLine(text, from, to, backend, size);
            else AddLine(text, 0, 0, backend, size);
        }
    }

    private void AddLine(string text, int from, int to, IRenderBackend? backend, float size)
    {
        var line = to > from ? text.Substring(from, to - from) : "";
        _lines.Add(line);
        _lineWidths.Add(TextMeasure.Width(backend, Font, line, size));
    }

    protected internal override float GetPreferredSize(int axis, float widthHint)
    {
        Tokenize(Value ?? "");
        var size = FontSize * CurrentScale();
        if (axis == 0)
        {
            CountLines(size, float.MaxValue, false, out var widest, out _);
            return widest;
        }
        var width = widthHint >= 0 ? widthHint : float.MaxValue;
        return CountLines(size, width, Wrap, out _, out _) * LineHeight(size);
    }

    protected internal override void Draw(UiDrawContext context)
    {
        var color = context.Color;
        if (color.A <= 0.001f || _lines.Count == 0) return;
        var ppu = context.PixelsPerUnit;
        var sizePx = ResolvedFontSize * ppu.Y;
        if (sizePx < 1f) return;
        var b = context.Backend;
        var font = Font ?? b.DefaultFont;
        var rect = context.PixelRect;
        var lineH = LineHeight(ResolvedFontSize) * ppu.Y;
        var align = LayoutMath.AlignmentFromTopLeft(Alignment);
        var top = rect.Y + (rect.Height - _lines.Count * lineH) * align.Y;
        var glyphOffset = (lineH - sizePx) * 0.5f;
        var owner = Owner;
        var clipped = false;
        if (owner is not null)
        {
            var clip = context.Clip is { } outer ? outer.Intersect(rect) : rect;
            b.PushScissor(clip);
            clipped = true;
        }
        try
        {
            for (var i = 0; i < _lines.Count; i++)
            {
                var lineW = _lineWidths[i] * ppu.X;
                var x = rect.X + (rect.Width - lineW) * align.X;
                var y = top + i * lineH + glyphOffset;
                if (owner is not null && i == 0)
                {
                    x = owner.LineStart(rect, lineW, x, sizePx, font, b);
                    owner.DrawBehindText(b, font, x, top + i * lineH, sizePx, lineH);
                }
                DrawLine(b, font, _lines[i], new Vector2(x, y), sizePx, color, ppu);
                if (owner is not null && i == 0) owner.DrawOverText(b, font, x, top + i * lineH, sizePx, lineH);
            }
            if (owner is not null && _lines.Count == 0) owner.DrawOverText(b, font, rect.X, rect.Y, sizePx, lineH);
        }
        finally
        {
            if (clipped) b.PopScissor();
        }
    }

    private void DrawLine(IRenderBackend b, IFont font, string line, Vector2 at, float sizePx, Color color, Vector2 ppu)
    {
        if (line.Length == 0) return;
        if (Effect != TextEffect.None && EffectColor.A > 0)
        {
            var ec = EffectColor with { A = EffectColor.A * color.A };
            var d = new Vector2(EffectDistance.X * ppu.X, -EffectDistance.Y * ppu.Y);
            if (Effect == TextEffect.Shadow) b.DrawText(font, line, at + d, sizePx, ec);
            else
            {
                b.DrawText(font, line, at + new Vector2(d.X, d.Y), sizePx, ec);
                b.DrawText(font, line, at + new Vector2(-d.X, d.Y), sizePx, ec);
                b.DrawText(font, line, at + new Vector2(d.X, -d.Y), sizePx, ec);
                b.DrawText(font, line, at + new Vector2(-d.X, -d.Y), sizePx, ec);
            }
        }
        b.DrawText(font, line, at, sizePx, color);
        if (Bold) b.DrawText(font, line, at + new Vector2(MathF.Max(1, sizePx * BOLD_OFFSET), 0), sizePx, color);
    }
}
