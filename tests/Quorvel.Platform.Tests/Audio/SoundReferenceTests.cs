/*
 * Builds a one-component prefab whose AudioSource names a missing, broken or good sound, and
 * checks how the fault surfaces. The constructor lays out a temporary content folder with one
 * unreadable .ogg and one real WAV; Speaker then writes the prefab and opens a database over that
 * folder, strict or not. With StrictSounds off the clip carries its problem and the log gets one
 * error; with it on the build throws.
 */
using Quorvel.Platform.Audio;
using Quorvel.Platform.Content;
using Quorvel.Tests;

namespace Quorvel.Platform.Tests.Audio;

/// <summary>
/// A sound that is missing or broken costs the game that sound and nothing else, with one log line;
/// the strict content check names the file that refers to it.
/// </summary>
public sealed class SoundReferenceTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantor-soundrefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();

    public SoundReferenceTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "prefabs"));
        Directory.CreateDirectory(Path.Combine(_root, "content", "sounds"));
        File.WriteAllText(Path.Combine(_root, "content", "sounds", "broken.ogg"), "not sound");
        WavFixture.WriteSine(Path.Combine(_root, "content", "sounds", "good.wav"), 0.25f);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// The prefab is written before the database is opened, and each call replaces speaker.json. In
    /// the $$ string only doubled braces are filled in; the single ones are JSON.
    /// </summary>
    private AssetDatabase Speaker(string clip, bool strict)
    {
        File.WriteAllText(Path.Combine(_root, "content", "prefabs", "speaker.json"),
            $$"""{ "name": "Speaker", "components": [{ "type": "AudioSource", "Clip": "{{clip}}" }] }""");
        return new AssetDatabase(Path.Combine(_root, "content")) { StrictSounds = strict };
    }

    [Theory]
    [InlineData("sounds/gone", "no sound file 'sounds/gone'")]
    [InlineData("sounds/broken", "content/sounds/broken.ogg is not an Ogg file")]
    public void TheGameGoesOnWithoutTheSoundAndSaysSoOnce(string key, string problem)
    {
        var assets = Speaker(key, strict: false);
        var speaker = PrefabBuilder.BuildOne(assets.Load<Prefab>("prefabs/speaker"), assets).GetComponent<AudioSource>()!;
        // The second build is what proves the "once": it meets the same bad sound again and must
        // not add another error.
        PrefabBuilder.BuildOne(assets.Load<Prefab>("prefabs/speaker"), assets);
        Assert.Contains(problem, speaker.Clip!.Problem, StringComparison.Ordinal);
        Assert.Single(_log.Errors, e => e.Contains(problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("sounds/gone", "no sound file 'sounds/gone' (.ogg or .wav)")]
    [InlineData("sounds/broken", "content/sounds/broken.ogg is not an Ogg file")]
    public void TheContentCheckNamesTheFileThatRefersToIt(string key, string problem)
    {
        var assets = Speaker(key, strict: true);
        var e = Assert.Throws<ContentException>(() => PrefabBuilder.Build(assets.Load<Prefab>("prefabs/speaker"), assets));
        Assert.Contains($"content/prefabs/speaker.json: $.components[0].Clip: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AGoodSoundKnowsItsLength()
    {
        var assets = Speaker("sounds/good", strict: true);
        var speaker = PrefabBuilder.BuildOne(assets.Load<Prefab>("prefabs/speaker"), assets).GetComponent<AudioSource>()!;
        Assert.Null(speaker.Clip!.Problem);
        // The fixture writes (int)(22050 * 0.25) = 5512 samples, which last 0.24998 s and round to
        // 0.25 at three decimals.
        Assert.Equal(0.25, speaker.Clip.Length, 3);
    }
}
