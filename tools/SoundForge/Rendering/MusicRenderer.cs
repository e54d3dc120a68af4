/*
 * Turns written events into stereo loops in two passes. Render first expands each track through
 * Notes, which uses ParseEvent and Arpeggiate, makes a voice job for each pairing of note and
 * instrument layer, and mixes each stem to the same length. It then measures the sum of the stems
 * and scales them in place. TrackBalance calls Render with normalizing off on one-stem copies
 * built by Only. Random numbers come from the piece's seed, so the order of the draws is part of
 * how a piece sounds.
 */
using System.Globalization;
using SoundForge.Descriptions;
using SoundForge.Dsp;

namespace SoundForge.Rendering;

/// <summary>
/// Renders a piece's stems as stereo loops of exactly the same length, all scaled by one gain so that
/// played together they reach the piece's loudness and their balance stays as written.
/// </summary>
public static class MusicRenderer
{
    public static IReadOnlyList<RenderedSound> Render(MusicDescription d, int sampleRate, bool normalize = true)
    {
        if (d.Tempo <= 0 || d.Bars <= 0 || d.BeatsPerBar <= 0) throw new FormatException("tempo, bars and beatsPerBar must be positive");
        var beat = 60.0 / d.Tempo;
        var seconds = d.Bars * d.BeatsPerBar * beat;
        var rng = new Rng(d.Seed);
        var stems = new List<(StemDescription Stem, Audio Audio)>();
        for (var s = 0; s < d.Stems.Count; s++)
        {
            var stem = d.Stems[s];
            var jobs = new List<VoiceJob>();
            for (var ti = 0; ti < stem.Tracks.Count; ti++)
            {
                var track = stem.Tracks[ti];
                if (!d.Instruments.TryGetValue(track.Instrument, out var instrument))
                    throw new FormatException($"stem '{stem.Name}': no instrument '{track.Instrument}'");
                // The key holds the stem index above the low 16 bits and the track index plus one
                // within them, so stem 1, track 0 gives 65537 and does not meet a track of stem 0.
                var trackRng = rng.Fork(((ulong)s << 16) + (ulong)ti + 1);
                // Notes returns a finished list, so its humanizing draws all come before the first
                // layer fork below.
                foreach (var note in Notes(d, track, trackRng))
                {
                    for (var li = 0; li < instrument.Count; li++)
                    {
                        var layer = instrument[li];
                        var gain = Audio.FromDb(track.Gain + layer.Gain) * note.Velocity;
                        var start = (int)Math.Round((note.Time + layer.Start) * sampleRate);
                        jobs.Add(new VoiceJob(layer, new VoiceRequest(note.Frequency, note.Beats * beat, gain, 0, 1), trackRng.Fork((ulong)li + 1), start, note.Pan + layer.Pan, start));
                    }
                }
            }
            stems.Add((stem, Mixdown.Mix(VoiceJob.RenderAll(jobs, sampleRate), 2, sampleRate, d.Reverb, loop: true, seconds)));
        }

        // One gain for all stems, measured on their sum: the way the game hears them at the tensest.
        var sum = new Audio(sampleRate, [new double[stems[0].Audio.Frames], new double[stems[0].Audio.Frames]], loop: true);
        foreach (var (_, a) in stems)
            for (var c = 0; c < 2; c++)
                for (var i = 0; i < a.Frames; i++) sum.Channels[c][i] += a.Channels[c][i];
        // The ceiling is checked against the peak of the sum, not of a single stem; without
        // normalizing, 0 dB leaves the balance and level as mixed.
        var (gainDb, limited) = normalize ? Normalizer.GainFor(Loudness.Integrated(sum), sum.Peak, d.Loudness, d.PeakCeiling) : (0, false);
        var g = Audio.FromDb(gainDb);
        // The spread runs the query to its end at once, so each stem is scaled exactly once, and
        // before its own loudness and peak are measured.
        return [.. stems.Select(x =>
        {
            x.Audio.Scale(g);
            return new RenderedSound("music/" + x.Stem.Name, "music", x.Stem.Purpose.Length > 0 ? x.Stem.Purpose : d.Purpose, x.Audio,
                Loudness.Integrated(x.Audio), Audio.ToDb(x.Audio.Peak), gainDb, limited);
        })];
    }

    /// <summary>For balancing a mix: each track's loudness alone, in LU against its whole stem.</summary>
    public static IEnumerable<(string Stem, string Instrument, double RelativeLu)> TrackBalance(MusicDescription d, int sampleRate)
    {
        foreach (var stem in d.Stems)
        {
            // Normalizing would pull each render toward the same target and hide the difference
            // sought here: a stem at -20 and a track at -26 give -6. Nothing is rendered until the
            // result is enumerated.
            var whole = Loudness.Integrated(Render(Only(d, stem, stem.Tracks), sampleRate, normalize: false)[0].Audio);
            foreach (var track in stem.Tracks)
                yield return (stem.Name, track.Instrument, Loudness.Integrated(Render(Only(d, stem, [track]), sampleRate, normalize: false)[0].Audio) - whole);
        }
    }

    // The piece with one stem of the given tracks.
    private static MusicDescription Only(MusicDescription d, StemDescription stem, List<TrackDescription> tracks) => new()
    {
        Name = d.Name, Tempo = d.Tempo, BeatsPerBar = d.BeatsPerBar, Bars = d.Bars, Seed = d.Seed,
        Instruments = d.Instruments, Reverb = d.Reverb, Stems = [new StemDescription { Name = stem.Name, Tracks = tracks }],
    };

    /// <summary>
    /// Time is in seconds from the top of the loop, but Beats is a length in beats. A Frequency of
    /// 0 leaves the pitch to the layer.
    /// </summary>
    private readonly record struct NoteEvent(double Time, double Frequency, double Beats, double Velocity, double Pan);

    private static IEnumerable<NoteEvent> Notes(MusicDescription d, TrackDescription track, Rng rng)
    {
        var beat = 60.0 / d.Tempo;
        // Zero means the whole piece, so the pattern plays once. ToBar is exclusive: FromBar 4 and
        // ToBar 8 play bars 4 to 7, counted from zero.
        var patternBars = track.PatternBars > 0 ? track.PatternBars : d.Bars;
        var toBar = track.ToBar > 0 ? Math.Min(track.ToBar, d.Bars) : d.Bars;
        var pattern = new List<(double Beat, double[] Freqs, double Beats, double Velocity)>();
        foreach (var e in track.Events) pattern.Add(ParseEvent(e, d.BeatsPerBar));
        if (track.Arpeggio is { } arp) pattern.AddRange(Arpeggiate(arp, d.BeatsPerBar));

        var events = new List<NoteEvent>();
        for (var bar0 = 0; bar0 < d.Bars; bar0 += patternBars)
        {
            foreach (var (b, freqs, beats, velocity) in pattern)
            {
                var bar = bar0 + (int)Math.Floor(b / d.BeatsPerBar);
                // Beats past the pattern's end are dropped, as they would sound over the next
                // repeat. Skipped events draw no random numbers, so changing the bar range alters
                // the humanizing of the notes after them.
                if (b >= patternBars * d.BeatsPerBar || bar < track.FromBar || bar >= toBar) continue;
                var time = (bar0 * d.BeatsPerBar + b) * beat;
                foreach (var f in freqs)
                {
                    // Loosened timing and touch, the same numbers every render.
                    var t = time + track.HumanizeTime * rng.NextSigned();
                    var v = velocity * (1 + track.HumanizeVelocity * rng.NextSigned());
                    events.Add(new NoteEvent(t, f, beats, Math.Max(0, v), track.Pan));
                    if (track.Echo is not { } echo) continue;
                    // Echoes start from the humanized time and velocity and switch sides each
                    // time: with Delay 0.75 and Decay 6, the second comes 1.5 beats late and 12 dB
                    // down.
                    for (var r = 1; r <= echo.Repeats; r++)
                    {
                        var side = r % 2 == 1 ? -1 : 1;
                        events.Add(new NoteEvent(t + r * echo.Delay * beat, f, beats, Math.Max(0, v) * Audio.FromDb(-echo.Decay * r), track.Pan + side * echo.Spread));
                    }
                }
            }
        }
        return events;
    }

    /// <summary>"bar:beat notes beats [velocity]" → the beat from the pattern's start, pitches, length in beats and velocity.</summary>
    internal static (double Beat, double[] Freqs, double Beats, double Velocity) ParseEvent(string text, int beatsPerBar)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is < 3 or > 4) throw new FormatException($"event '{text}': expected \"bar:beat notes beats [velocity]\"");
        var at = parts[0].Split(':');
        if (at.Length != 2 || !int.TryParse(at[0], CultureInfo.InvariantCulture, out var bar) || !double.TryParse(at[1], CultureInfo.InvariantCulture, out var beatInBar))
            throw new FormatException($"event '{text}': '{parts[0]}' is not bar:beat");
        // A lone "-" is not a rest: it gives one note at 0 Hz, for which Voice uses the layer's
        // own note or freq. Dsp.Notes is qualified because the method Notes hides the type's name
        // here.
        var freqs = parts[1] == "-" ? [0.0] : parts[1].Split('+').Select(Dsp.Notes.Frequency).ToArray();
        if (!double.TryParse(parts[2], CultureInfo.InvariantCulture, out var beats) || beats <= 0)
            throw new FormatException($"event '{text}': '{parts[2]}' is not a length in beats");
        var velocity = 0.8;
        if (parts.Length == 4 && !double.TryParse(parts[3], CultureInfo.InvariantCulture, out velocity))
            throw new FormatException($"event '{text}': '{parts[3]}' is not a velocity");
        // With 4 beats to the bar, "1:2.5 - 2" gives beat 6.5, one frequency of 0, length 2 and
        // the default velocity 0.8.
        return (bar * beatsPerBar + beatInBar, freqs, beats, velocity);
    }

    private static IEnumerable<(double, double[], double, double)> Arpeggiate(ArpeggioDescription arp, int beatsPerBar)
    {
        // One bar of 4 beats in steps of 0.25 gives 16; rounding keeps a quotient just below a
        // whole number from losing a step.
        var steps = (int)Math.Round(arp.ChordBars * beatsPerBar / arp.Step);
        for (var c = 0; c < arp.Chords.Count; c++)
        {
            var chord = arp.Chords[c].Split('+').Select(Dsp.Notes.Frequency).ToArray();
            for (var s = 0; s < steps; s++)
            {
                // Order and accents cycle separately and restart with each chord. An index outside
                // the chord leaves a gap, and the accents still move on past it.
                var index = arp.Order[s % arp.Order.Count];
                if (index < 0 || index >= chord.Length) continue;
                var accent = arp.Accents[s % arp.Accents.Count];
                yield return (c * arp.ChordBars * beatsPerBar + s * arp.Step, [chord[index]], arp.NoteLength, arp.Velocity * accent);
            }
        }
    }
}
