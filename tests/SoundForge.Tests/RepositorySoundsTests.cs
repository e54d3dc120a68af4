using SoundForge.Descriptions;
using SoundForge.Output;
using SoundForge.Rendering;

namespace SoundForge.Tests;

/// <summary>Every sound the game ships, rendered from its description as the tool renders it, and listened to for faults.</summary>
public sealed class RepositorySoundsTests
{
    private static readonly SoundLibrary _library = SoundLibrary.Load(Repository.Descriptions);

    public static TheoryData<string> Effects() => [.. _library.Effects.Select(e => e.Effect.Name)];

    public static TheoryData<string> Pieces() => [.. _library.Music.Select(m => m.Music.Name)];

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectNeitherClipsNorClicks(string name)
    {
        var (_, effect) = _library.Effects.Single(e => e.Effect.Name == name);
        var sound = EffectRenderer.Render(effect, Program.SAMPLE_RATE);
        Assert.Empty(Checks.Problems(sound));
        // Within a few decibels of its target, or the ceiling held it back: a sound far off its target was mis-measured.
        Assert.True(sound.PeakLimited || Math.Abs(sound.LoudnessLufs - effect.Loudness) < 0.5, $"{name}: {sound.LoudnessLufs:F1} LUFS, meant {effect.Loudness}");
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void MusicStemsLoopCleanlyAndStayInStep(string name)
    {
        var (_, piece) = _library.Music.Single(m => m.Music.Name == name);
        var stems = MusicRenderer.Render(piece, Program.SAMPLE_RATE);
        var frames = (int)Math.Round(piece.Bars * piece.BeatsPerBar * 60.0 / piece.Tempo * Program.SAMPLE_RATE);
        Assert.All(stems, s =>
        {
            Assert.Empty(Checks.Problems(s));
            Assert.True(s.Audio.Loop);
            Assert.Equal(frames, s.Audio.Frames);
        });
    }

    [Fact]
    public void ContentHoldsOneFileForEverySoundAndNoOther()
    {
        var expected = _library.Effects.Select(e => "sfx/" + e.Effect.Name)
            .Concat(_library.Music.SelectMany(m => m.Music.Stems.Select(s => "music/" + s.Name)))
            .Order(StringComparer.Ordinal);
        var actual = Directory.GetFiles(Repository.Sounds, "*.ogg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Repository.Sounds, f).Replace('\\', '/')[..^4])
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void TheSameDescriptionGivesTheSameBytes()
    {
        // Shared-seed repeats, noise and voices rendered in parallel: all must come out the same.
        var (_, typing) = _library.Effects.Single(e => e.Effect.Name == "typing");
        var a = WavWriter.Encode(EffectRenderer.Render(typing, Program.SAMPLE_RATE).Audio, 7);
        var b = WavWriter.Encode(EffectRenderer.Render(typing, Program.SAMPLE_RATE).Audio, 7);
        Assert.Equal(a, b);
    }
}
