/*
 * Main turns the command line into settings and hands them to Run, which does all the drawing,
 * timing and printing on one thread. Run opens the window before it creates any texture, builds
 * fixed lists of places and tints, then draws the same scene in a loop. The loop first passes
 * through warm-up frames, takes a snapshot of the allocation counters, and from then on stores one
 * duration per frame. Once the window is closed the durations are sorted and printed as name and
 * value lines, with Percentile and SinceProcessStartMs supplying two of the figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Baseline;

/// <summary>
/// The yardstick for the game's own figures: a bare Raylib-cs window that draws textured quads and
/// prints the same measurements as <c>vantor --bench</c> (time from the process's start to the
/// first frame, frames per second, frame-time percentiles, bytes allocated per frame, peak memory).
/// </summary>
/// <remarks>
/// <c>--sprites N</c> quads with soft alpha edges, taking turns among <c>--textures K</c> textures (1), spread over the window and
/// drifting a little every frame; <c>--coverage C</c> sizes them so that together they cover C
/// windows' worth of pixels (the game prints its own coverage); <c>--texture-mb M</c> also holds M
/// megabytes of textures it never draws, as the game holds its pictures. Uncapped: no vsync, no frame cap.
/// </remarks>
public static class Program
{
    /// <summary>
    /// Returns 0 after a run and 2 when an option is unknown, lacks its value or does not parse; in
    /// that case no window is opened.
    /// </summary>
    public static int Main(string[] args)
    {
        var sprites = 300;
        var textures = 1;
        var textureMb = 0.0;
        var coverage = 0.0;
        var msaa = false;
        var width = 1920;
        var height = 1080;
        var warmup = 120;
        var frames = 600;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves i onto the value, so the loop's own i++ then steps past it: for "--sprites
                // 50" i goes from 0 to 1 here and to 2 in the loop. When no value follows, i is
                // left alone and the message names the option itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--sprites": sprites = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    // At least one, because Run picks a texture with i % textureCount.
                    case "--textures": textures = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                    case "--texture-mb": textureMb = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--coverage": coverage = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--msaa": msaa = true; break;
                    case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--warmup": warmup = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--size":
                        // "1280x720" gives 1280 and 720. A value without an x has no second part,
                        // and the IndexOutOfRangeException that follows is reported as a usage
                        // error.
                        var parts = Next().Split('x');
                        width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                        height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        break;
                    default: throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine("vantor-baseline: " + e.Message);
            Console.Error.WriteLine("usage: vantor-baseline [--sprites N] [--textures N] [--coverage C] [--texture-mb M] [--msaa] [--frames N] [--warmup N] [--size WxH]");
            return 2;
        }
        Run(sprites, textures, textureMb, coverage, msaa, width, height, warmup, Math.Max(1, frames));
        return 0;
    }

    private static void Run(int sprites, int textureCount, double textureMb, double coverage, bool msaa, int width, int height, int warmup, int frames)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // The multisampling hint only counts when the window is created, so it has to be set
        // before InitWindow.
        SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        InitWindow(width, height, "baseline");
        SetTargetFPS(0);

        const int TEXTURE = 256;
        var textures = new Texture2D[textureCount];
        for (var t = 0; t < textureCount; t++)
        {
            // The image lives in main memory and the texture on the graphics side; once uploaded,
            // the image is released so that it does not add to the peak memory reported.
            var image = GenImageGradientRadial(TEXTURE, TEXTURE, 0.6f, Color.White, new Color(255, 255, 255, 0));
            textures[t] = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(textures[t], TextureFilter.Bilinear);
        }

        // Loaded, never drawn: memory as a game holds it for the pictures it has made.
        var held = new List<Texture2D>();
        // A 1024 by 1024 texture at four bytes a pixel is 4 MB, so the request is rounded up to a
        // multiple of 4: asking for 10 runs at 0, 4 and 8 and holds 12 MB.
        for (var mb = 0.0; mb < textureMb; mb += 4)
        {
            var image = GenImageColor(1024, 1024, new Color(held.Count % 256, 80, 160, 255));
            held.Add(LoadTextureFromImage(image));
            UnloadImage(image);
        }

        // Solves sprites * side² = coverage * window area. Coverage 2 at 1920x1080 with 300
        // sprites gives the root of 13824, a side of about 117.6 pixels. Without a positive
        // coverage the side is 128.
        var side = coverage > 0 ? (float)Math.Sqrt(coverage * width * height / Math.Max(1, sprites)) : 128f;
        // A fixed seed gives the same places and tints in each run with the same options, so runs
        // can be compared.
        var rng = new Random(7);
        var places = new Vector2[sprites];
        var tints = new Color[sprites];
        for (var i = 0; i < sprites; i++)
        {
            places[i] = new Vector2(rng.NextSingle() * (width - side), rng.NextSingle() * (height - side));
            tints[i] = new Color(rng.Next(128, 256), rng.Next(128, 256), rng.Next(128, 256), 255);
        }

        var times = new double[frames];
        var source = new Rectangle(0, 0, TEXTURE, TEXTURE);
        // Stays at -1 if the window is closed before a frame is drawn.
        var firstFrameMs = -1.0;
        long allocatedBefore = 0;
        var gen0Before = 0;
        long last = 0;
        var measured = 0;
        // Counts measured frames, not drawn ones. With a warm-up of 120 and 600 frames, frame 120
        // takes the snapshot and frames 121 to 720 are timed. Closing the window ends the loop
        // early with fewer measurements.
        for (var frame = 0; measured < frames && !WindowShouldClose(); frame++)
        {
            BeginDrawing();
            ClearBackground(new Color(8, 10, 26, 255));
            var drift = MathF.Sin(frame * 0.05f) * 4f;
            for (var i = 0; i < sprites; i++)
                DrawTexturePro(textures[i % textureCount], source, new Rectangle(places[i].X + drift, places[i].Y, side, side), Vector2.Zero, 0, tints[i]);
            EndDrawing();
            // Taken after EndDrawing, so each interval runs from the end of one frame to the end
            // of the next and includes presenting it.
            var now = Stopwatch.GetTimestamp();
            if (frame == 0) firstFrameMs = SinceProcessStartMs();
            // The last warm-up frame is not timed itself; its end is the starting point for the
            // first measured interval and for both counters.
            if (frame == warmup)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                gen0Before = GC.CollectionCount(0);
            }
            else if (frame > warmup)
            {
                times[measured++] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            }
            last = now;
        }
        // Read before the clean-up and the printing, whose own allocations would otherwise be
        // charged to the frames.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gen0 = GC.CollectionCount(0) - gen0Before;
        // Textures belong to the window's graphics context and must be released while it still
        // exists.
        foreach (var t in textures) UnloadTexture(t);
        foreach (var t in held) UnloadTexture(t);
        CloseWindow();

        var total = 0.0;
        for (var i = 0; i < measured; i++) total += times[i];
        // Sorts just the filled part. After an early close the rest of the array is still zero and
        // would pull the percentiles down.
        Array.Sort(times, 0, measured);
        var inv = CultureInfo.InvariantCulture;
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(inv, $"startup_to_first_frame_ms {firstFrameMs:F1}"));
        Console.WriteLine(string.Create(inv, $"frames {measured}"));
        Console.WriteLine(string.Create(inv, $"frames_per_second {(total > 0 ? measured / (total / 1000) : 0):F1}"));
        Console.WriteLine(string.Create(inv, $"frame_ms_p50 {Percentile(times, measured, 0.50):F2}"));
        Console.WriteLine(string.Create(inv, $"frame_ms_p99 {Percentile(times, measured, 0.99):F2}"));
        Console.WriteLine(string.Create(inv, $"allocated_bytes_per_frame {(measured > 0 ? allocated / (double)measured : 0):F1}"));
        Console.WriteLine(string.Create(inv, $"gen0_collections {gen0}"));
        Console.WriteLine(string.Create(inv, $"peak_rss_mb {self.PeakWorkingSet64 / (1024.0 * 1024.0):F1}"));
        Console.WriteLine(string.Create(inv, $"sprites_per_frame {sprites}"));
        Console.WriteLine(string.Create(inv, $"textures {textureCount}"));
        // A drawn texture is 256 * 256 * 4 bytes, a quarter of a megabyte, and a held one is 4 MB:
        // four drawn and three held print 13.0.
        Console.WriteLine(string.Create(inv, $"texture_mb {textureCount * TEXTURE * TEXTURE * 4 / (1024.0 * 1024.0) + held.Count * 4:F1}"));
        // Computed from the side actually used, so the default size reports its coverage too: 300
        // quads of 128 pixels at 1920x1080 print 2.37.
        Console.WriteLine(string.Create(inv, $"coverage {sprites * side * side / (width * (double)height):F2}"));
        Console.WriteLine($"multisampling {(msaa ? "on" : "off")}");
    }

    /// <summary>
    /// Process.StartTime is local time, so it is converted to UTC before the subtraction. The
    /// result includes the runtime's own start-up, which a stopwatch started in Main would miss.
    /// </summary>
    private static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
    }

    /// <summary>
    /// Nearest-rank percentile over the first count values, which must be in ascending order. With
    /// 10 values, p 0.99 gives the ceiling of 9.9, less one: index 9, the largest. No values give
    /// 0.
    /// </summary>
    private static double Percentile(double[] sorted, int count, double p) =>
        count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1)];
}
