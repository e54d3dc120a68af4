namespace Quorvel.Platform.Raylib;

/// <summary>
/// The characters baked into the font atlases. Raylib bakes ASCII alone unless told otherwise;
/// the game's texts are English, German, French and Italian.
/// </summary>
internal static class FontCharset
{
    /// <summary>Typographic punctuation and signs outside the Latin blocks.</summary>
    private static readonly int[] _extras =
    [
        0x2009, // thin space
        0x200B, // zero-width space
        0x2010, 0x2011, // hyphen, non-breaking hyphen
        0x2013, 0x2014, // en and em dash
        0x2018, 0x2019, 0x201A, // ‘ ’ ‚
        0x201C, 0x201D, 0x201E, // “ ” „
        0x2020, 0x2021, 0x2022, // † ‡ •
        0x2026, // …
        0x202F, // narrow no-break space (French punctuation)
        0x2030, // ‰
        0x2032, 0x2033, // ′ ″
        0x2039, 0x203A, // ‹ ›
        0x20AC, // €
        0x2122, // ™
        0x2190, 0x2191, 0x2192, 0x2193, // arrows
        0x2713, 0x2717, // ✓ ✗
        0xFFFD, // replacement character
    ];

    /// <summary>ASCII, Latin-1 Supplement, Latin Extended-A and the punctuation above, in order.</summary>
    public static readonly int[] Codepoints = Build();

    private static readonly Dictionary<int, int> _index = Codepoints.Select((c, i) => (c, i)).ToDictionary(p => p.c, p => p.i);

    private static readonly int _question = _index['?'];

    /// <summary>Where a character sits in the atlases; a character that is not baked is drawn as '?'.</summary>
    public static int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _question;

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (var c = 0x100; c <= 0x17F; c++) list.Add(c);
        list.AddRange(_extras);
        return [.. list];
    }
}
