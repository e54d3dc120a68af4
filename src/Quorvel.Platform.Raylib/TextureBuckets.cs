namespace Quorvel.Platform.Raylib;

/// <summary>
/// The sizes sprites are rasterized at. A sprite on screen is rasterized at the next bucket up
/// from its drawn size, so a continuous zoom reuses a texture for a while instead of
/// re-rasterizing every frame: steps of 8 px up to 64, of 16 px up to 256, then 12.5% steps.
/// </summary>
internal static class TextureBuckets
{
    public const int MAX_SIZE = 4096;

    private static readonly int[] _sizes = Build();

    public static IReadOnlyList<int> Sizes => _sizes;

    /// <summary>The smallest bucket at least <paramref name="pixels"/> wide, capped at <see cref="MAX_SIZE"/>.</summary>
    public static int Round(int pixels)
    {
        if (pixels <= _sizes[0]) return _sizes[0];
        if (pixels >= MAX_SIZE) return MAX_SIZE;
        var i = Array.BinarySearch(_sizes, pixels);
        return _sizes[i >= 0 ? i : ~i];
    }

    private static int[] Build()
    {
        var sizes = new List<int>();
        for (var s = 8; s <= 64; s += 8) sizes.Add(s);
        for (var s = 80; s <= 256; s += 16) sizes.Add(s);
        var next = 256f;
        while (true)
        {
            next *= 1.125f;
            var rounded = ((int)MathF.Ceiling(next / 16f)) * 16;
            if (rounded >= MAX_SIZE) break;
            sizes.Add(rounded);
        }
        sizes.Add(MAX_SIZE);
        return [.. sizes];
    }
}
