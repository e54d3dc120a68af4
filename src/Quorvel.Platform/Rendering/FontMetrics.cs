using System.Buffers.Binary;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// The character map and advance widths of a TrueType face, read straight from its file: which
/// characters the face has and how wide a line of them is. The headless backend measures text with
/// it, so layout without a window matches the window's, and tests check the string table against it.
/// A font size is what the window's text drawing calls one: the height from the face's ascender to
/// its descender, not the em. Kerning is left out, as the window's text drawing does.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, int> _glyphOf;
    private readonly ushort[] _advances;
    private readonly int _metricCount;
    private readonly bool[] _blank;

    private readonly float _unitsPerSize;

    private FontMetrics(Dictionary<int, int> glyphOf, ushort[] advances, int metricCount, bool[] blank, int unitsPerEm, int lineUnits)
    {
        _glyphOf = glyphOf;
        _advances = advances;
        _metricCount = metricCount;
        _blank = blank;
        UnitsPerEm = unitsPerEm;
        _unitsPerSize = lineUnits;
        LineUnits = lineUnits;
    }

    public int UnitsPerEm { get; }

    /// <summary>The ascender-to-descender height in font units: what a font size measures.</summary>
    public int LineUnits { get; }

    /// <summary>The face's glyph for a character; 0 (the missing-glyph box) when it has none.</summary>
    public int GlyphOf(int codepoint) => _glyphOf.GetValueOrDefault(codepoint, 0);

    /// <summary>A glyph's advance in font units.</summary>
    public int AdvanceUnits(int glyph) => _advances[Math.Clamp(glyph, 0, _metricCount - 1)];

    /// <summary>Whether a glyph has no outline (a space of some kind).</summary>
    public bool IsBlank(int glyph) => glyph >= 0 && glyph < _blank.Length && _blank[glyph];

    /// <summary>The em of text drawn at size 1 (the ascender-to-descender height is 1).</summary>
    public float EmPerSize => UnitsPerEm / _unitsPerSize;

    /// <summary>Every character the face maps to a glyph of its own.</summary>
    public IReadOnlyCollection<int> Characters => _glyphOf.Keys;

    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>The advance of one character as a fraction of the font size (the replacement glyph's for a character the face lacks).</summary>
    public float Advance(int codepoint)
    {
        var glyph = _glyphOf.GetValueOrDefault(codepoint, _glyphOf.GetValueOrDefault('?', 0));
        var units = _advances[Math.Min(glyph, _metricCount - 1)];
        return units / _unitsPerSize;
    }

    /// <summary>Width of the widest line of <paramref name="text"/> at <paramref name="size"/>.</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        var widest = 0f;
        var line = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }
            if (c == '\r') continue;
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) codepoint = char.ConvertToUtf32(c, text[++i]);
            line += Advance(codepoint);
        }
        return MathF.Max(widest, line) * size;
    }

    /// <summary>Reads a face; throws <see cref="InvalidDataException"/> for a file that is no TrueType face.</summary>
    public static FontMetrics Load(string path) => Parse(File.ReadAllBytes(path));

    public static FontMetrics Parse(byte[] data)
    {
        try
        {
            var tables = ReadTables(data);
            var head = Table(tables, "head");
            var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
            var hhea = Table(tables, "hhea");
            var metricCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
            var ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
            var descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
            var maxp = Table(tables, "maxp");
            var glyphCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(maxp + 4));
            var hmtx = Table(tables, "hmtx");
            if (metricCount == 0 || unitsPerEm == 0 || ascender - descender <= 0) throw new InvalidDataException("a face without metrics");
            var advances = new ushort[Math.Max(glyphCount, metricCount)];
            for (var g = 0; g < advances.Length; g++)
                advances[g] = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * Math.Min(g, metricCount - 1)));
            var glyphOf = ReadCharacterMap(data, Table(tables, "cmap"));
            var blank = ReadBlankGlyphs(data, tables, BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(head + 50)) == 1, glyphCount);
            return new FontMetrics(glyphOf, advances, advances.Length, blank, unitsPerEm, ascender - descender);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("a damaged TrueType face", e);
        }
    }

    // A glyph without outline data is one whose entry in the glyph index is as long as nothing.
    private static bool[] ReadBlankGlyphs(byte[] data, Dictionary<string, int> tables, bool longOffsets, int glyphCount)
    {
        var blank = new bool[glyphCount];
        if (!tables.TryGetValue("loca", out var loca)) return blank;
        for (var g = 0; g < glyphCount; g++)
        {
            long start, end;
            if (longOffsets)
            {
                start = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(loca + 4 * g));
                end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(loca + 4 * g + 4));
            }
            else
            {
                start = 2L * BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(loca + 2 * g));
                end = 2L * BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(loca + 2 * g + 2));
            }
            blank[g] = end <= start;
        }
        return blank;
    }

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data, entry, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(entry + 8));
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"no '{tag}' table: not a TrueType face");

    // The Unicode subtable: format 12 (all planes) when there is one, else format 4 (the basic plane).
    private static Dictionary<int, int> ReadCharacterMap(byte[] data, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub));
            if (format == 12) format12 = sub;
            else if (format == 4) format4 = sub;
        }
        var map = new Dictionary<int, int>();
        if (format12 >= 0) ReadFormat12(data, format12, map);
        else if (format4 >= 0) ReadFormat4(data, format4, map);
        else throw new InvalidDataException("no Unicode character map");
        return map;
    }

    private static void ReadFormat4(byte[] data, int sub, Dictionary<int, int> map)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 6)) / 2;
        var ends = sub + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + 2 * s));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + 2 * s));
            var delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + 2 * s));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeOffsets + 2 * s));
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = rangeOffsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(byte[] data, int sub, Dictionary<int, int> map)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(sub + 12));
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + 12 * g;
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4));
            var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
            for (var c = start; c <= end; c++) map[c] = glyph + (c - start);
        }
    }
}
