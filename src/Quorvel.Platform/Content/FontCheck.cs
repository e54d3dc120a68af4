/*
 * Walks a font's bytes in the order its tables depend on each other: directory, header, glyph
 * count, metrics, glyph index, outlines, then the character map. The public overload for a path
 * loads the file and hands its bytes to the overload for a span, which runs Check. A fault
 * surfaces either as a returned message or as a BadFont thrown from a helper, and the span
 * overload turns both into the same nullable string. Reads of numbers go through U16, U32 and I16,
 * which call Need first.
 */
using System.Buffers.Binary;

namespace Quorvel.Platform.Content;

/// <summary>
/// Checks that a TrueType font is whole before a native rasterizer reads it: the native reader
/// trusts every offset in the file, so a damaged font ends the process instead of failing. The
/// check walks the tables the rasterizer reads (header, glyph count, metrics, the character map,
/// the glyph index and every glyph outline) and keeps each read inside the file.
/// </summary>
public static class FontCheck
{
    /// <summary>The largest font the game accepts; its two faces are under a megabyte.</summary>
    public const long MAX_FONT_BYTES = 64L * 1024 * 1024;

    /// <summary>Null when the file at <paramref name="path"/> is a usable font, else what is wrong.</summary>
    public static string? Problem(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // A link is followed to its final target, so that existence and size are judged on the
            // file that will be read.
            if (info.LinkTarget is not null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists) return "missing";
            if (info.Length == 0) return "empty, or not a regular file";
            // Tested before ReadAllBytes, so an oversized file is turned away without being loaded
            // into memory.
            if (info.Length > MAX_FONT_BYTES) return $"larger than {MAX_FONT_BYTES} bytes";
            bytes = File.ReadAllBytes(info.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
        return Problem(bytes);
    }

    /// <summary>Null when <paramref name="font"/> holds a usable TrueType font, else what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        try
        {
            return Check(font);
        }
        catch (BadFont e)
        {
            return e.Message;
        }
    }

    private static string? Check(ReadOnlySpan<byte> f)
    {
        var version = U32(f, 0);
        if (version == 0x74746366) return "a font collection (.ttc); give one face in a .ttf file";
        if (version == 0x4F54544F) return "a CFF font (.otf outlines); the game reads TrueType outlines";
        if (version is not (0x00010000 or 0x74727565)) return "not a TrueType font";
        var numTables = U16(f, 4);
        if (numTables == 0) return "has no tables";
        // Covers the whole directory at once, because the Slice for the tag below has no check of
        // its own. With 10 tables the file must hold at least 12 + 160 = 172 bytes.
        Need(f, 12, numTables * 16, "the table directory");
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < numTables; i++)
        {
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(f.Slice(record, 4));
            var offset = U32(f, record + 8);
            var length = U32(f, record + 12);
            // Subtracts instead of adding, since offset + length can wrap in 32 bits: 100 +
            // 0xFFFFFFF0 would come out as 84. Testing offset first keeps the subtraction from
            // going below zero, and passing both tests makes the casts to int fit.
            if (offset > (uint)f.Length || length > (uint)f.Length - offset) return $"table '{tag}' lies outside the file";
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
            if (!tables.ContainsKey(required)) return $"has no '{required}' table";

        var head = Table(f, tables["head"], 54, "head");
        var unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) return $"'head' gives {unitsPerEm} units per em";
        var longLoca = I16(head, 50) switch
        {
            0 => false,
            1 => true,
            var other => throw new BadFont($"'head' gives an unknown glyph index format {other}"),
        };
        var numGlyphs = U16(Table(f, tables["maxp"], 6, "maxp"), 4);
        if (numGlyphs == 0) return "has no glyphs";
        var metrics = U16(Table(f, tables["hhea"], 36, "hhea"), 34);
        if (metrics == 0 || metrics > numGlyphs) return $"'hhea' gives {metrics} metrics for {numGlyphs} glyphs";
        // The first glyphs take 4 bytes each and the remaining ones 2. For 100 glyphs and 3
        // metrics that is 12 + 194 = 206 bytes.
        Table(f, tables["hmtx"], metrics * 4 + (numGlyphs - metrics) * 2, "hmtx");

        // The index has one entry more than there are glyphs, because a glyph ends where the next
        // entry begins.
        var loca = Table(f, tables["loca"], (numGlyphs + 1) * (longLoca ? 4 : 2), "loca");
        var glyf = Table(f, tables["glyf"], 0, "glyf");
        var previous = 0L;
        for (var g = 0; g <= numGlyphs; g++)
        {
            // The short form stores half the offset, so it is doubled here.
            long at = longLoca ? U32(loca, g * 4) : U16(loca, g * 2) * 2L;
            if (at < previous || at > glyf.Length) return $"'loca' points glyph {g} outside the outlines";
            // Pass g checks glyph g - 1, whose end has just become known. Entries 100, 100, 140
            // make glyph 0 empty, which needs no check, and give glyph 1 the 40 bytes from 100.
            if (g > 0 && at > previous) CheckGlyph(glyf.Slice((int)previous, (int)(at - previous)), g - 1, numGlyphs);
            previous = at;
        }
        return CheckCmap(Table(f, tables["cmap"], 4, "cmap"), numGlyphs);
    }

    /// <summary>
    /// Works on the slice of a single glyph, so a read that would stray into the next glyph fails
    /// too. A count of zero or more means a simple outline, a negative one a composite.
    /// </summary>
    private static void CheckGlyph(ReadOnlySpan<byte> g, int index, int numGlyphs)
    {
        if (g.Length < 10) throw new BadFont($"glyph {index} is cut short");
        var contours = I16(g, 0);
        if (contours >= 0)
        {
            var at = 10;
            Need(g, at, contours * 2 + 2, $"glyph {index}");
            var points = 0;
            for (var c = 0; c < contours; c++)
            {
                // Each entry holds the index of the contour's last point, so adding 1 gives the
                // points so far: entries 3 and 7 give 4, then 8. The totals must rise from contour
                // to contour.
                var end = U16(g, at + c * 2) + 1;
                if (end <= points && c > 0) throw new BadFont($"glyph {index} has contours out of order");
                points = end;
            }
            at += contours * 2;
            var instructions = U16(g, at);
            // May move past the end of the glyph; the next Need catches that, even when there are
            // no points and it asks for zero bytes.
            at += 2 + instructions;
            var xBytes = 0;
            var yBytes = 0;
            for (var p = 0; p < points;)
            {
                Need(g, at, 1, $"glyph {index}");
                var flag = g[at++];
                var repeat = 1;
                if ((flag & 8) != 0)
                {
                    Need(g, at, 1, $"glyph {index}");
                    repeat += g[at++];
                }
                // A coordinate takes 1 byte in the short form, none when it repeats the previous
                // value, else 2. Flag 10 followed by a repeat byte of 3 stands for 4 points and
                // adds 4 x bytes and 8 y bytes.
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                p += repeat;
            }
            Need(g, at, xBytes + yBytes, $"glyph {index}");
            return;
        }
        // A composite: each part names another glyph and how it is placed.
        var pos = 10;
        for (var part = 0; ; part++)
        {
            Need(g, pos, 4, $"glyph {index}");
            var flags = U16(g, pos);
            var component = U16(g, pos + 2);
            if (component >= numGlyphs) throw new BadFont($"glyph {index} is made of glyph {component}, which does not exist");
            // A part is 4 bytes of flags and glyph number, 4 or 2 bytes of arguments, then 0, 2, 4
            // or 8 bytes of scaling. Flags 0x29 give 4 + 4 + 2 = 10 bytes, with another part to
            // follow.
            pos += 4 + ((flags & 1) != 0 ? 4 : 2);
            pos += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if ((flags & 0x20) == 0) break;
            if (part > 256) throw new BadFont($"glyph {index} has too many parts");
        }
        // The loop tests the start of a part but not its arguments and scaling, so this
        // zero-length check confirms that the last part ended inside the glyph.
        Need(g, pos, 0, $"glyph {index}");
    }

    private static string? CheckCmap(ReadOnlySpan<byte> cmap, int numGlyphs)
    {
        var count = U16(cmap, 2);
        Need(cmap, 4, count * 8, "'cmap'");
        var usable = false;
        for (var i = 0; i < count; i++)
        {
            var platform = U16(cmap, 4 + i * 8);
            var encoding = U16(cmap, 4 + i * 8 + 2);
            var offset = U32(cmap, 4 + i * 8 + 4);
            // Leaves at least 4 bytes after the offset, enough for the format and a 16-bit length.
            if (offset > (uint)cmap.Length - 4) return "a 'cmap' subtable lies outside it";
            var sub = cmap[(int)offset..];
            var format = U16(sub, 0);
            long length = format is 8 or 10 or 12 or 13 ? U32(sub, 4) : U16(sub, 2);
            if (length > sub.Length) return $"a 'cmap' subtable of format {format} runs past its table";
            var body = sub[..(int)length];
            if (format == 4)
            {
                var segX2 = U16(body, 6);
                if (segX2 % 2 != 0) return "a 'cmap' format 4 subtable has an odd segment size";
                // A 14-byte header is followed by four arrays of segX2 bytes and 2 bytes of
                // padding. Five segments give segX2 = 10, so the subtable needs 14 + 42 = 56
                // bytes.
                Need(body, 14, segX2 * 4 + 2, "'cmap' format 4");
            }
            else if (format == 12)
            {
                var groups = U32(body, 12);
                // Divides the space instead of multiplying the count, which could overflow. A body
                // of 40 bytes has room for (40 - 16) / 12 = 2 groups.
                if (groups > (uint)(body.Length - 16) / 12) return "a 'cmap' format 12 subtable has more groups than bytes";
            }
            // A subtable of another platform or format does not count as usable, yet it has still
            // had to pass the bounds checks above.
            if ((platform == 3 && encoding is 1 or 10) || platform == 0) usable |= format is 4 or 12 or 6 or 0;
        }
        _ = numGlyphs;
        return usable ? null : "has no Unicode character map the game can read";
    }

    /// <summary>
    /// Returns the whole table, not just the needed bytes. The outlines ask for 0 because the glyph
    /// index decides how far they are read.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> f, (int Offset, int Length) t, int needed, string tag)
    {
        if (t.Length < needed) throw new BadFont($"table '{tag}' is cut short");
        return f.Slice(t.Offset, t.Length);
    }

    /// <summary>
    /// The count is a long, so at + count is added in 64 bits and cannot wrap. A count of 0 tests
    /// the position alone.
    /// </summary>
    private static void Need(ReadOnlySpan<byte> s, int at, long count, string what)
    {
        if (at < 0 || count < 0 || at + count > s.Length) throw new BadFont($"{what} is cut short");
    }

    private static uint U32(ReadOnlySpan<byte> s, int at)
    {
        Need(s, at, 4, "the font");
        return BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
    }

    private static int U16(ReadOnlySpan<byte> s, int at)
    {
        Need(s, at, 2, "the font");
        return BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    }

    private static short I16(ReadOnlySpan<byte> s, int at)
    {
        Need(s, at, 2, "the font");
        return BinaryPrimitives.ReadInt16BigEndian(s[at..]);
    }

    private sealed class BadFont(string message) : Exception(message);
}
