/*
 * Runs the whole path from JSON descriptions to Ogg files. Main reads the arguments, loads the
 * library and calls RenderAll, which renders in parallel and returns a sorted list. Files are
 * written only after every rendered sound has passed its checks. Write then encodes each sound,
 * and a run without --only also deletes stale files and refreshes the table in the docs. Exit code
 * 1 means a bad description, a failed check or a failed encoding; 2 means bad arguments or no
 * repository found.
 */
using System.Globalization;
using System.Text;
using SoundForge.Descriptions;
using SoundForge.Output;
using SoundForge.Rendering;

namespace SoundForge;

/// <summary>Renders every sound description to OGG for the game and lists the sounds in docs/SOUNDS.md.</summary>
public static class Program
{
    public const int SAMPLE_RATE = 44100;
    private const string TABLE_START = "<!-- sound table: written by tools/SoundForge -->";
    private const string TABLE_END = "<!-- end of sound table -->";

    public static int Main(string[] args)
    {
        string? root = null, wavDir = null;
        var only = new List<string>();
        var checkOnly = false;
        var balance = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard lets an option that lacks its value fall through to the default case,
                // so a trailing --root ends with exit code 2.
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                case "--wav" when i + 1 < args.Length: wavDir = args[++i]; break;
                case "--only" when i + 1 < args.Length: only.Add(args[++i]); break;
                case "--check": checkOnly = true; break;
                case "--balance": balance = true; break;
                case "--help" or "-h":
                    Console.WriteLine("""
                        soundforge: renders tools/SoundForge/sounds/**.json to content/sounds/**.ogg

                          --root DIR    the repository (default: found from the current folder)
                          --only NAME   render only this sound or piece (repeatable)
                          --wav DIR     also keep the WAV files there
                          --check       render and check, write nothing
                          --balance     print each music track's loudness against its stem, write nothing
                        """);
                    return 0;
                default:
                    Console.Error.WriteLine($"soundforge: unknown argument '{args[i]}' (see --help)");
                    return 2;
            }
        }
        // The search runs only when --root is absent; a given folder is used as it stands.
        root ??= FindRoot(Directory.GetCurrentDirectory());
        if (root is null)
        {
            Console.Error.WriteLine("soundforge: run it inside the repository or give --root");
            return 2;
        }

        IReadOnlyList<RenderedSound> sounds;
        try
        {
            // Balance returns before rendering and checks, so it takes precedence over --check,
            // and --only narrows it to the named pieces.
            if (balance)
            {
                foreach (var (_, m) in SoundLibrary.Load(Path.Combine(root, "tools", "SoundForge", "sounds")).Music.Where(x => only.Count == 0 || only.Contains(x.Music.Name)))
                    foreach (var (stem, instrument, lu) in MusicRenderer.TrackBalance(m, SAMPLE_RATE))
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{stem,-16} {instrument,-12} {lu,6:F1} LU"));
                return 0;
            }
            var library = SoundLibrary.Load(Path.Combine(root, "tools", "SoundForge", "sounds"));
            sounds = RenderAll(library, only);
        }
        catch (FormatException e)
        {
            // FormatException is the shared type for mistakes in a description, from JSON errors
            // to unknown filter types and note names, so these end in one line without a stack
            // trace.
            Console.Error.WriteLine("soundforge: " + e.Message);
            return 1;
        }

        // Problems are collected over all sounds before giving up, so one run shows the full list.
        var failed = false;
        foreach (var s in sounds)
        {
            foreach (var p in Checks.Problems(s))
            {
                Console.Error.WriteLine($"soundforge: {s.Path}: {p}");
                failed = true;
            }
        }
        // Printed before the failure exit, so the measured figures stand beside the problems they
        // explain.
        PrintTable(sounds);
        // Leaving here keeps the files of an earlier run untouched when a check fails.
        if (failed) return 1;
        if (checkOnly) return 0;

        var outDir = Path.Combine(root, "content", "sounds");
        try
        {
            // Each sound writes to paths built from its own Path, and failures from the parallel
            // calls arrive together in an AggregateException.
            Parallel.ForEach(sounds, s => Write(s, outDir, wavDir));
        }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is InvalidOperationException))
        {
            // Reached only if all failures are InvalidOperationException, as OggEncoder throws;
            // several sounds often fail for one cause, so the first message is enough. Other
            // exceptions pass through.
            Console.Error.WriteLine("soundforge: " + e.InnerExceptions[0].Message);
            return 1;
        }
        // A partial run knows only the named sounds: it would delete the others as stale and drop
        // them from the table.
        if (only.Count == 0)
        {
            RemoveStale(outDir, sounds);
            UpdateDocs(Path.Combine(root, "docs", "SOUNDS.md"), sounds);
        }
        Console.WriteLine($"soundforge: {sounds.Count} sounds written to {Path.GetRelativePath(Directory.GetCurrentDirectory(), outDir)}");
        return 0;
    }

    /// <summary>Renders the effects and the stems of the pieces (all, or those named), in a fixed order.</summary>
    public static IReadOnlyList<RenderedSound> RenderAll(SoundLibrary library, IReadOnlyCollection<string>? only = null)
    {
        // No filter and an empty filter both mean everything. The name of a piece selects all its
        // stems.
        bool Wanted(string name) => only is null || only.Count == 0 || only.Contains(name);
        // A job returns a list because a piece yields several sounds while an effect yields one.
        // Wrapping the work in a function puts off rendering until the parallel loop.
        var jobs = new List<Func<IReadOnlyList<RenderedSound>>>();
        foreach (var (file, e) in library.Effects.Where(x => Wanted(x.Effect.Name)))
            jobs.Add(() => [Named(file, () => EffectRenderer.Render(e, SAMPLE_RATE))]);
        foreach (var (file, m) in library.Music.Where(x => Wanted(x.Music.Name)))
            jobs.Add(() => Named(file, () => MusicRenderer.Render(m, SAMPLE_RATE)));
        // Each job fills only its own slot, so the threads need no lock.
        var results = new IReadOnlyList<RenderedSound>[jobs.Count];
        try
        {
            Parallel.For(0, jobs.Count, i => results[i] = jobs[i]());
        }
        catch (AggregateException e) when (e.InnerException is FormatException f)
        {
            // Unwraps the first failure so that callers can catch a plain FormatException, as Main
            // does.
            throw f;
        }
        // False sorts before true, so effects come before music. The ordinal keys make the order
        // independent of culture and of which job finished first.
        return [.. results.SelectMany(r => r).OrderBy(s => s.IsMusic).ThenBy(s => s.Group, StringComparer.Ordinal).ThenBy(s => s.Path, StringComparer.Ordinal)];
    }

    /// <summary>
    /// Puts the file name in front of a rendering error, unless the message already starts with it,
    /// so that it never appears twice.
    /// </summary>
    private static T Named<T>(string file, Func<T> render)
    {
        try
        {
            return render();
        }
        catch (FormatException e) when (!e.Message.StartsWith(file, StringComparison.Ordinal))
        {
            throw new FormatException($"{file}: {e.Message}", e);
        }
    }

    private static void Write(RenderedSound s, string outDir, string? wavDir)
    {
        var ogg = Path.Combine(outDir, s.Path + ".ogg");
        Directory.CreateDirectory(Path.GetDirectoryName(ogg)!);
        // The hash of the path seeds the dither here and the stream serial in Encode, so an
        // unchanged sound keeps its dither and serial from run to run. Serial is never negative,
        // so the cast keeps its value.
        var wavBytes = WavWriter.Encode(s.Audio, (ulong)OggEncoder.Serial(s.Path));
        // The process id keeps two runs apart in the shared temporary folder, and replacing
        // slashes turns a/b into the single file name a_b. With --wav the subfolders are kept.
        var wav = wavDir is null ? Path.Combine(Path.GetTempPath(), $"soundforge-{Environment.ProcessId}-{s.Path.Replace('/', '_')}.wav") : Path.Combine(wavDir, s.Path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(wav)!);
        File.WriteAllBytes(wav, wavBytes);
        try
        {
            // Music is long and soft: a lower quality keeps it small without an audible loss.
            OggEncoder.Encode(wav, ogg, s.IsMusic ? 3 : 5, s.Path);
        }
        finally
        {
            // Runs even when encoding throws, so no temporary file is left behind; files asked for
            // with --wav stay.
            if (wavDir is null) File.Delete(wav);
        }
    }

    private static void RemoveStale(string outDir, IReadOnlyList<RenderedSound> sounds)
    {
        // Both sides are compared as full paths, so a relative root does not make a current file
        // look stale.
        var wanted = sounds.Select(s => Path.GetFullPath(Path.Combine(outDir, s.Path + ".ogg"))).ToHashSet();
        foreach (var kind in new[] { "sfx", "music" })
        {
            var dir = Path.Combine(outDir, kind);
            if (!Directory.Exists(dir)) continue;
            // Looks only at .ogg files directly inside the two folders; other files and subfolders
            // are left alone.
            foreach (var f in Directory.GetFiles(dir, "*.ogg"))
            {
                if (wanted.Contains(Path.GetFullPath(f))) continue;
                File.Delete(f);
                Console.WriteLine($"soundforge: removed {kind}/{Path.GetFileName(f)}, which no description makes any more");
            }
        }
    }

    private static void PrintTable(IReadOnlyList<RenderedSound> sounds)
    {
        Console.WriteLine($"{"sound",-28} {"seconds",8} {"LUFS",7} {"peak dB",8} {"gain dB",8}");
        foreach (var s in sounds)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.Path,-28} {s.Audio.Seconds,8:F2} {s.LoudnessLufs,7:F1} {s.PeakDb,8:F1} {s.GainDb,8:F1}{(s.PeakLimited ? "  (held back by its peak)" : "")}"));
    }

    /// <summary>The table of sounds in the docs, between its two markers.</summary>
    public static string Table(IReadOnlyList<RenderedSound> sounds)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| File | Group | For | Seconds | Loop | Loudness (LUFS) | Peak (dBFS) |");
        sb.AppendLine("|---|---|---|---|---|---|---|");
        // Invariant culture keeps the decimal point, so the docs do not change with the machine's
        // locale.
        foreach (var s in sounds)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| `{s.Path}.ogg` | {s.Group} | {s.Purpose} | {s.Audio.Seconds:F2} | {(s.Audio.Loop ? "yes" : "")} | {s.LoudnessLufs:F1} | {s.PeakDb:F1} |"));
        return sb.ToString();
    }

    private static void UpdateDocs(string docPath, IReadOnlyList<RenderedSound> sounds)
    {
        if (!File.Exists(docPath)) return;
        var text = File.ReadAllText(docPath);
        var a = text.IndexOf(TABLE_START, StringComparison.Ordinal);
        var b = text.IndexOf(TABLE_END, StringComparison.Ordinal);
        // A missing or reversed marker leaves the document as it is.
        if (a < 0 || b < a) return;
        // Both markers are kept, so the next run can find the table again.
        var updated = text[..(a + TABLE_START.Length)] + "\n" + Table(sounds) + text[b..];
        // Skipping an equal text leaves the file's timestamp alone.
        if (updated != text) File.WriteAllText(docPath, updated);
    }

    /// <summary>
    /// Climbs from the given folder to the nearest one holding the solution file, and returns null
    /// once it has passed the top of the file system.
    /// </summary>
    private static string? FindRoot(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx"))) return dir.FullName;
        return null;
    }
}
