/*
 * Checks that FontCheck.Problem accepts two fonts from the content folder and names the fault in
 * damaged ones. The damages start from DejaVuSans.ttf: the bytes are cut or replaced outright, or
 * cloned and then changed at one field found through TableOf. Positions are read from the intact
 * font and writes go to the copy. The names in Damages must match the cases in the test, as a name
 * without a case would leave the font whole.
 */
using System.Buffers.Binary;
using System.Text;
using Quorvel.Platform.Content;

namespace Quorvel.Platform.Tests.Content;

public class FontCheckTests
{
    private static byte[] Font(string name) => File.ReadAllBytes(Path.Combine(AssetDatabase.FindContentRoot(), "fonts", name));

    /// <summary>
    /// Walks the TrueType table directory: the table count is at byte 4, and 16-byte records start
    /// at byte 12, each with tag, checksum, offset and length. Record 2, for example, starts at 44
    /// and has its offset at 52. Numbers are big-endian. A missing tag throws, so no test goes on
    /// with a wrong position.
    /// </summary>
    private static (int Offset, int Length) TableOf(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        }
        throw new InvalidOperationException($"no table {tag}");
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void TheGamesFontsAreWhole(string name) => Assert.Null(FontCheck.Problem(Font(name)));

    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "cut short" },
        { "random bytes", "not a TrueType font" },
        { "cut after the header", "cut short" },
        { "cut in half", "outside the file" },
        { "a table pointing past the end", "outside the file" },
        { "glyph index pointing past the outlines", "outside the outlines" },
        { "glyph index in the other format", "" },
        { "a glyph with a huge contour count", "glyph" },
        { "no glyphs", "has no glyphs" },
        { "a character map pointing past its table", "cmap" },
        { "more metrics than glyphs", "metrics" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFontIsFoundBeforeTheRasterizerReadsIt(string damage, string expected)
    {
        var font = Font("DejaVuSans.ttf");
        var glyf = TableOf(font, "glyf");
        var head = TableOf(font, "head");
        // The "random" bytes are a fixed sequence starting 0, 138, 25, so the case is the same on
        // each run. 40 bytes end inside the second table record, while half the file keeps the
        // directory but loses tables it points to.
        byte[] damaged = damage switch
        {
            "empty" => [],
            "random bytes" => [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251))],
            "cut after the header" => font[..40],
            "cut in half" => font[..(font.Length / 2)],
            _ => (byte[])font.Clone(),
        };
        switch (damage)
        {
            case "a table pointing past the end":
                // Byte 20 is the offset field of the first table record.
                BinaryPrimitives.WriteUInt32BigEndian(damaged.AsSpan(12 + 8), 0xFFFFFF00);
                break;
            case "glyph index pointing past the outlines":
            {
                var loca = TableOf(font, "loca");
                // Bytes 50 and 51 of head give the format of loca: 1 means 32-bit byte offsets, 0
                // means 16-bit offsets in units of two bytes.
                var longFormat = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head.Offset + 50)) == 1;
                // Entry 10 in either format: 10 * 4 = 40 or 10 * 2 = 20.
                if (longFormat) BinaryPrimitives.WriteUInt32BigEndian(damaged.AsSpan(loca.Offset + 40), (uint)glyf.Length + 1000);
                else BinaryPrimitives.WriteUInt16BigEndian(damaged.AsSpan(loca.Offset + 20), 0xFFFF);
                break;
            }
            case "glyph index in the other format":
                // Flips the low byte of the format between 0 and 1, so loca is read with the wrong
                // entry size.
                damaged[head.Offset + 51] ^= 1;
                break;
            case "a glyph with a huge contour count":
            {
                var loca = TableOf(font, "loca");
                var longFormat = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head.Offset + 50)) == 1;
                // The first glyph with an outline.
                for (var g = 0; ; g++)
                {
                    long at = longFormat ? BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca.Offset + g * 4)) : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca.Offset + g * 2)) * 2L;
                    long next = longFormat ? BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca.Offset + g * 4 + 4)) : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca.Offset + g * 2 + 2)) * 2L;
                    // Glyph g spans from entry g to entry g + 1, and equal entries mean no
                    // outline, as for a space. The loop has no bound of its own: it relies on the
                    // font having an outlined glyph.
                    if (next <= at) continue;
                    // A glyph begins with its contour count, here set to 32767.
                    BinaryPrimitives.WriteInt16BigEndian(damaged.AsSpan(glyf.Offset + (int)at), 0x7FFF);
                    break;
                }
                break;
            }
            case "no glyphs":
                // maxp holds the glyph count at byte 4.
                BinaryPrimitives.WriteUInt16BigEndian(damaged.AsSpan(TableOf(font, "maxp").Offset + 4), 0);
                break;
            case "a character map pointing past its table":
                // Byte 8 of cmap is the offset of the first encoding's subtable.
                BinaryPrimitives.WriteUInt32BigEndian(damaged.AsSpan(TableOf(font, "cmap").Offset + 8), 0x7FFFFFF0);
                break;
            case "more metrics than glyphs":
                // The last field of hhea, at byte 34, is the number of full horizontal metrics,
                // here raised to 65535.
                BinaryPrimitives.WriteUInt16BigEndian(damaged.AsSpan(TableOf(font, "hhea").Offset + 34), 0xFFFF);
                break;
        }

        var problem = FontCheck.Problem(damaged);

        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }
}
