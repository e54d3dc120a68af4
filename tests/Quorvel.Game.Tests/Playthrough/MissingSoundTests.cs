/*
 * Makes one content copy without the typing sound, shared by both tests through the class fixture
 * and deleted after them. The first test runs ContentChecker over the copy and looks for the
 * problem it reports. The second plays the game on that copy, asks for the sound again and again,
 * and counts the errors logged.
 */
using Quorvel.Game.Audio;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Content;
using Quorvel.Tests;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>A copy of the game's content with one sound file deleted: the content check names it, the game plays on without it.</summary>
public sealed class MissingSoundTests(MissingSoundTests.ContentWithoutTyping content) : IClassFixture<MissingSoundTests.ContentWithoutTyping>
{
    /// <summary>The content folder copied, less sounds/sfx/typing.ogg.</summary>
    public sealed class ContentWithoutTyping : IDisposable
    {
        public ContentWithoutTyping()
        {
            var source = AssetDatabase.FindContentRoot();
            // The random folder name keeps parallel or earlier runs apart, so File.Copy, which
            // refuses to overwrite, meets an empty place.
            Root = Path.Combine(Path.GetTempPath(), "vantor-nosound-" + Guid.NewGuid().ToString("N"), "content");
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(Root, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            File.Delete(Path.Combine(Root, "sounds", "sfx", "typing.ogg"));
        }

        public string Root { get; }

        /// <summary>
        /// Root is the "content" folder inside the random one, so its parent is deleted to leave
        /// nothing behind.
        /// </summary>
        public void Dispose() => Directory.Delete(Path.GetDirectoryName(Root)!, true);
    }

    [Fact]
    public void TheContentCheckNamesTheMissingFileAndTheEntryThatPlaysIt()
    {
        var problems = ContentChecker.FindProblems(content.Root);
        // The entry's index is left out of the match, so reordering sounds.json does not break the
        // test.
        Assert.Contains(problems, p => p.StartsWith("content/audio/sounds.json: $._entries[", StringComparison.Ordinal)
            && p.EndsWith("].Clip: no sound file 'sounds/sfx/typing' (.ogg or .wav) in content", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGamePlaysOnWithoutItAndSaysSoOnce()
    {
        // Opened before the game starts, so an error logged during loading is counted as well.
        using var log = new LogCapture();
        using var run = new GameRun(level: 0, contentRoot: content.Root);
        var sounds = run.Resolve<SoundDatabaseManager>();
        var source = run.Player.GetComponentInChildren<AudioSource>()!;
        for (var i = 0; i < 120; i++)
        {
            // Play must still return true: the entry exists in the database although its file does
            // not.
            Assert.True(sounds.Play("typing", source));
            run.Boot.Step();
        }
        Assert.Equal(0, run.Boot.Errors);
        // 120 requests, one per frame, must leave a single error naming the file.
        Assert.Single(log.Errors, e => e.Contains("sounds/sfx/typing", StringComparison.Ordinal));
        Assert.Contains("typing", run.Boot.Scene.Audio().RecentRequests());
    }
}
