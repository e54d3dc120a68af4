/*
 * Tests the sound tool against values that can be worked out by hand. Effects are written as
 * inline JSON, parsed by SoundLibrary and rendered by EffectRenderer, after which the samples are
 * measured directly or through Checks. The meter and step tests skip the renderer and build sine
 * arrays themselves, so a fault there points at the measuring code. The error tests pin the
 * exception type and a telling part of its message.
 */
using SoundForge.Descriptions;
using SoundForge.Dsp;
using SoundForge.Rendering;

namespace SoundForge.Tests;

/// <summary>The tool's own parts: note names, the loudness meter, loops that fold round, the checks and the description errors.</summary>
public sealed class RenderingTests
{
    private const int SR = 44100;

    /// <summary>
    /// Pitches are equal-tempered from A4 = 440 Hz with octaves starting at C. In E-1 the minus
    /// belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#3", 138.591)]
    [InlineData("Bb2", 116.541)]
    [InlineData("A0", 27.5)]
    [InlineData("E-1", 10.301)]
    public void NoteNamesGiveTheirPitch(string name, double hz) => Assert.Equal(hz, Notes.Frequency(name), 2);

    /// <summary>
    /// In turn: a letter that is no note, a missing octave and an octave that is no number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("C#x")]
    public void WrongNoteNamesAreRefused(string name) => Assert.Throws<FormatException>(() => Notes.Frequency(name));

    [Theory]
    // A full-scale 1 kHz sine in one channel reads -3.01 LUFS on any meter that follows the standard.
    [InlineData(1.0, 1, -3.01)]
    [InlineData(0.1, 1, -23.01)]
    // The same sine in both channels is twice the power.
    [InlineData(0.1, 2, -20.0)]
    public void LoudnessMeterReadsAsTheStandardSays(double amplitude, int channels, double lufs)
    {
        // Amplitude 0.1 is 20 dB below full scale, hence -23.01; the second channel adds 3.01 dB.
        // The tone is steady, so the gated mean and the loudest moment must agree.
        var sine = Enumerable.Range(0, SR * 2).Select(i => amplitude * Math.Sin(2 * Math.PI * 1000 * i / SR)).ToArray();
        var audio = new Audio(SR, [.. Enumerable.Range(0, channels).Select(_ => (double[])sine.Clone())], loop: true);
        Assert.Equal(lufs, Loudness.Integrated(audio), 1);
        Assert.Equal(lufs, Loudness.MaxMomentary(audio), 1);
    }

    [Fact]
    public void WhatRingsPastTheEndOfALoopIsHeardAtItsStart()
    {
        // A tone from 0.8 s to 1.3 s in a one-second loop: its last 0.3 s belong at the loop's start.
        var d = Effect("""
            { "loop": true, "length": 1.0, "loudness": -20,
              "layers": [ { "wave": "sine", "freq": 300, "start": 0.8, "length": 0.4, "envelope": { "attack": 0.01, "sustain": 1, "release": 0.1 } } ] }
            """);
        var audio = EffectRenderer.Render(d, SR).Audio;
        // The 0.3 s tail must not lengthen the loop: it stays exactly one second.
        Assert.Equal(SR, audio.Frames);
        // The first 0.2 s lie within the folded tail, which ends at 0.3 s.
        var head = audio.Channels[0].AsSpan(0, SR / 5).ToArray();
        // From 0.5 to 0.7 s nothing sounds: the tail is over and the tone starts at 0.8 s.
        var middle = audio.Channels[0].AsSpan(SR / 2, SR / 5).ToArray();
        Assert.True(head.Max(Math.Abs) > 0.1, "the tone's tail is missing from the loop's start");
        Assert.True(middle.Max(Math.Abs) < 1e-6, "the loop's middle should be silent");
        Assert.True(Checks.SeamRatio(audio) < 2);
    }

    [Fact]
    public void AOneShotEndsWhenItsRoomHasDiedAway()
    {
        var d = Effect("""
            { "loudness": -20, "reverb": { "size": 0.5, "wet": -10 },
              "layers": [ { "wave": "sine", "freq": 500, "length": 0.1, "envelope": { "attack": 0.005, "release": 0.05 } } ] }
            """);
        var audio = EffectRenderer.Render(d, SR).Audio;
        // The voice ends at 0.1 + 0.05 = 0.15 s, so 0.3 s or more shows that the reverb was kept,
        // and the upper bound that its tail gets cut.
        Assert.InRange(audio.Seconds, 0.3, 3.0);
        Assert.True(Checks.EdgeLevel(audio) < 1e-3);
    }

    [Theory]
    [InlineData(true, "clicks where it joins")]
    [InlineData(false, "starts or ends on a step")]
    public void ChecksHearAStep(bool loop, string problem)
    {
        // A steady tone that is simply cut: at a loop's seam or at a one-shot's end.
        var x = Enumerable.Range(0, SR / 2).Select(i => 0.5 * Math.Sin(2 * Math.PI * 210.3 * i / SR)).ToArray();
        var sound = new RenderedSound("sfx/cut", "", "", new Audio(SR, [x], loop), -20, Audio.ToDb(0.5), 0, false);
        // Other problems may be reported too; only this one is required.
        Assert.Contains(Checks.Problems(sound), p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{ "layers": [ { "wav": "sine", "freq": 100 } ] }""", "wav")]
    [InlineData("""{ "loop": true, "layers": [ { "wave": "sine", "freq": 100 } ] }""", "a loop needs a length")]
    [InlineData("""{ "layers": [ { "wave": "sinus", "freq": 100 } ] }""", "unknown wave 'sinus'")]
    [InlineData("""{ "layers": [ { "wave": "sine", "note": "H4" } ] }""", "not a note name")]
    [InlineData("""{ "layers": [ { "wave": "saw" } ] }""", "needs a note or a freq")]
    [InlineData("""{ "layers": [ { "wave": "noise", "filters": [ { "type": "notch" } ] } ] }""", "unknown filter type 'notch'")]
    [InlineData("""{ "layers": [ { "wave": "sine", "freq": 100, "envelope": { "curve": "steep" } } ] }""", "unknown envelope curve")]
    public void ABrokenEffectDescriptionSaysWhatIsWrong(string json, string message)
    {
        // Parsing is inside the lambda because some faults, such as the unknown key, may show
        // there and others only in rendering. Assert.Throws accepts exactly FormatException, not a
        // derived type.
        var e = Assert.Throws<FormatException>(() => EffectRenderer.Render(SoundLibrary.Parse<EffectDescription>(json, "x.json"), SR));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In turn: a missing length, a bad position, a length of zero and an unknown note.
    /// </summary>
    [Theory]
    [InlineData("0:0 D3", "expected \"bar:beat notes beats [velocity]\"")]
    [InlineData("0-0 D3 1", "is not bar:beat")]
    [InlineData("0:0 D3 0", "is not a length in beats")]
    [InlineData("0:0 Q3 1", "not a note name")]
    public void ABrokenMusicEventSaysWhatIsWrong(string text, string message)
    {
        // The 4 is the number of beats per bar.
        var e = Assert.Throws<FormatException>(() => MusicRenderer.ParseEvent(text, 4));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MusicEventsCountBarsAndBeatsFromZero()
    {
        var (beat, freqs, beats, velocity) = MusicRenderer.ParseEvent("2:1.5 A4+A5 2 0.5", 4);
        // Bar 2 starts at beat 2 × 4 = 8, and 1.5 beats more give 9.5.
        Assert.Equal(9.5, beat);
        // Rounded because pitches computed from powers of two may differ in the last bits.
        Assert.Equal([440.0, 880.0], freqs.Select(f => Math.Round(f, 6)));
        Assert.Equal(2, beats);
        Assert.Equal(0.5, velocity);
    }

    private static EffectDescription Effect(string json) => SoundLibrary.Parse<EffectDescription>(json, "test.json");
}
