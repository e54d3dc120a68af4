/*
 * Covers what Initialize does with a save depending on its stored format version. A missing
 * version or version 1 leaves the records alone, and version 0 is converted by the owners of the
 * data through MigrateSignal followed by a save. An unknown or unreadable version moves progress
 * to keys ending in ".unreadable" while options, tutorial and events stay. In each case the
 * version record ends up as 1, so the next start has nothing left to do.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.SaveMigrations;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.SaveGame;

public class SaveVersionMigrationTests
{
    /// <summary>
    /// The preferences key of the whole version record, spelled out so that a change in how keys
    /// are built is noticed. SaveVersionMigration.VERSION_KEY is something else: the entry name
    /// inside that record.
    /// </summary>
    private const string VERSION_KEY = "Quorvel.Vantor.Version";

    /// <summary>Stands in for the level-score owner: converts format 0 entries in memory and writes them back on save.</summary>
    private sealed class OldScoreOwner
    {
        public readonly Dictionary<string, object?> Memory = [];
        public readonly List<int> MigratedVersions = [];

        public OldScoreOwner(SaveFixture f)
        {
            // Conversion only fills Memory; nothing is stored until the save that follows. A time
            // of 0 counts as absent, so a missing LevelTime0 creates no PlayTime0 entry.
            f.Bus.Subscribe<MigrateSignal>(s =>
            {
                MigratedVersions.Add(s.Version);
                var time = s.Visitor.LoadObject("LevelTime0", 0f);
                if (time > 0) Memory["PlayTime0"] = time;
                if (s.Visitor.LoadObject("LevelStar0", false)) Memory["TimeStar0"] = 2;
            });
            f.Bus.Subscribe<SaveSignal>(s =>
            {
                // Equality, not a shared bit: the owner writes only when the visitor is for Score
                // alone, so its entries stay out of other records.
                if (s.Visitor.TypeSave != SaveType.Score) return;
                foreach (var (k, v) in Memory) s.Visitor.SaveObject(k, v);
            });
        }
    }

    /// <summary>
    /// Fills six record types next to the version, so a test can see which ones survive. The
    /// version is an object so that a value of the wrong type can be stored, and null means no
    /// version record at all.
    /// </summary>
    private static SaveFixture WithEverything(object? version)
    {
        var f = new SaveFixture();
        if (version is not null) f.Store(SaveType.Version, (SaveVersionMigration.VERSION_KEY, version));
        f.Store(SaveType.Options, ("G.audio.Music.volume", 0.25f));
        f.Store(SaveType.Tutorial, ("G.Enabled", true));
        f.Store(SaveType.EventCache, ("EventCache", "queued"));
        f.Store(SaveType.Score, ("PlayTime0", 10f));
        f.Store(SaveType.Checkpoint, ("G.Hotspot", true));
        f.Store(SaveType.LevelsUnlocked, ("LevelsCompleted", 1));
        return f;
    }

    /// <summary>
    /// Compares the whole dictionary, so leftover entries or a version stored as another type than
    /// int would fail.
    /// </summary>
    private static void AssertVersionIsCurrent(SaveFixture f) =>
        Assert.Equal(new Dictionary<string, object?> { ["VersionKey"] = 1 }, f.Stored(SaveType.Version));

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void ANewOrCurrentSaveIsLeftAloneAndTheVersionWritten(int? version)
    {
        var f = WithEverything(version);
        using var log = new LogCapture();

        f.System.Initialize();

        Assert.Empty(log.Errors);
        // With no version record, OldVersion is -1.
        Assert.Equal(version ?? -1, f.System.Version.OldVersion);
        Assert.Equal(10f, f.Stored(SaveType.Score)["PlayTime0"]);
        Assert.True(f.Prefs.HasKey(SaveFixture.Key(SaveType.Checkpoint)));
        Assert.True(f.Prefs.HasKey(SaveFixture.Key(SaveType.LevelsUnlocked)));
        // The version record is written without a save signal, so owners are not asked to write
        // during a start that needs no conversion.
        Assert.DoesNotContain(f.Trace, t => t.StartsWith("save", StringComparison.Ordinal));
        AssertVersionIsCurrent(f);
    }

    [Fact]
    public void AFormatZeroSaveIsConvertedByItsOwnersAndTheOldEntriesGo()
    {
        var f = new SaveFixture();
        var owner = new OldScoreOwner(f);
        f.Store(SaveType.Version, ("VersionKey", 0));
        // LevelsCompleted and SuspicionStar0 are entries the owner does not carry over. As the
        // save replaces the whole record, they vanish, and only PlayTime0 at 35.5 and TimeStar0 at
        // 2 remain.
        f.Store(SaveType.Score, ("LevelsCompleted", 1), ("LevelTime0", 35.5f), ("LevelStar0", true), ("SuspicionStar0", false));
        f.Store(SaveType.Tutorial, ("G.Enabled", true));

        f.System.Initialize();

        Assert.Equal([0], owner.MigratedVersions);
        Assert.Equal(0, f.System.Version.OldVersion);
        Assert.Equal(new Dictionary<string, object?> { ["PlayTime0"] = 35.5f, ["TimeStar0"] = 2 }, f.Stored(SaveType.Score));
        Assert.True(f.Prefs.HasKey(SaveFixture.Key(SaveType.Tutorial)));
        AssertVersionIsCurrent(f);
    }

    /// <summary>
    /// Unknown means anything other than 0, 1 or a missing record, so a negative number is treated
    /// like one from a later format.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(999)]
    [InlineData(-7)]
    public void AnUnknownVersionKeepsProgressAsideSaysSoAndKeepsOptionsTutorialAndEvents(int version)
    {
        var f = WithEverything(version);
        // The raw texts are taken before Initialize so that the kept copies can be compared
        // character for character. The version record is among those set aside.
        var stored = new[] { SaveType.Score, SaveType.Checkpoint, SaveType.LevelsUnlocked, SaveType.Version }
            .ToDictionary(t => t, t => f.Prefs.GetString(SaveFixture.Key(t)));
        using var log = new LogCapture();

        f.System.Initialize();

        Assert.Empty(log.Errors);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains($"format {version}", warning, StringComparison.Ordinal);
        Assert.Contains("kept, not deleted", warning, StringComparison.Ordinal);
        foreach (var (type, text) in stored) Assert.Equal(text, f.Prefs.GetString(SaveFixture.Key(type) + ".unreadable"));
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Score)));
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Checkpoint)));
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.LevelsUnlocked)));
        Assert.Equal(0.25f, f.Stored(SaveType.Options)["G.audio.Music.volume"]);
        Assert.True(f.Prefs.HasKey(SaveFixture.Key(SaveType.Tutorial)));
        Assert.True(f.Prefs.HasKey(SaveFixture.Key(SaveType.EventCache)));
        // After the progress is set aside, its three types are saved so that owners can write
        // their present state. Nobody writes here, which is why the keys checked above stay
        // absent.
        Assert.Equal(["save Score", "save Checkpoint", "save LevelsUnlocked"], f.Trace);
        AssertVersionIsCurrent(f);

        // The next start finds a current save and leaves the kept records alone.
        f.System.Initialize();
        Assert.Single(log.Warnings);
        Assert.Equal(stored[SaveType.Score], f.Prefs.GetString(SaveFixture.Key(SaveType.Score) + ".unreadable"));
    }

    /// <summary>
    /// The damaged version text cannot be decoded, so the failure is logged as one error with its
    /// stack trace, and progress is set aside as for an unknown version. The damaged text is kept
    /// as well.
    /// </summary>
    [Fact]
    public void AnUnreadableVersionKeepsProgressAsideOnceAndKeepsTheDamagedText()
    {
        var f = WithEverything(null);
        f.Prefs.SetString(VERSION_KEY, "not base64 at all!");
        using var log = new LogCapture();

        f.System.Initialize();

        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Error while loading version! All save data will be dropped!\n " + "Quorvel.Vantor.Version is not Base64 text", error, StringComparison.Ordinal);
        Assert.Contains("\n   at ", error, StringComparison.Ordinal);
        Assert.Equal("not base64 at all!", f.Prefs.GetString(VERSION_KEY + ".unreadable"));
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Score)));
        // Decrypting the kept score shows that it is still a complete record from which entries
        // can be recovered.
        Assert.Contains("PlayTime0", SaveFixture.Decrypt(f.Prefs.GetString(SaveFixture.Key(SaveType.Score) + ".unreadable")), StringComparison.Ordinal);
        Assert.True(f.Prefs.HasKey(SaveFixture.Key(SaveType.Options)));
        AssertVersionIsCurrent(f);

        // The first run stored a valid version, so this one must not log a second error.
        f.System.Initialize();
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AVersionThatIsNotAnIntKeepsProgressAside()
    {
        // The record decodes, but its entry is the string "1". Typed reads do not convert, so this
        // takes the error path and is not accepted as version 1.
        var f = WithEverything("1");
        using var log = new LogCapture();

        f.System.Initialize();

        Assert.Contains("Error while loading version!", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Score)));
        Assert.True(f.Prefs.HasKey(SaveFixture.Key(SaveType.Score) + ".unreadable"));
        AssertVersionIsCurrent(f);
    }

    [Fact]
    public void AnUnknownVersionKeepsAsideWhatCannotBeReadToo()
    {
        var f = WithEverything(5);
        // Records are set aside as raw text without being decoded, so a damaged checkpoint can
        // neither stop the move nor add an error to the one warning.
        f.Prefs.SetString(SaveFixture.Key(SaveType.Checkpoint), "damaged checkpoint");
        using var log = new LogCapture();

        f.System.Initialize();

        Assert.Equal("damaged checkpoint", f.Prefs.GetString(SaveFixture.Key(SaveType.Checkpoint) + ".unreadable"));
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Checkpoint)));
        Assert.Contains("format 5", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// An exception from an owner's handler must not escape Initialize. It is logged once, the old
    /// score text is set aside unchanged, and the version is still brought to 1.
    /// </summary>
    [Fact]
    public void AFailingMigrationIsCaughtAndTheOldSaveKeptAside()
    {
        var f = WithEverything(0);
        var old = f.Prefs.GetString(SaveFixture.Key(SaveType.Score));
        f.Bus.Subscribe<MigrateSignal>(_ => throw new InvalidOperationException("owner broke"));
        using var log = new LogCapture();

        f.System.Initialize();

        Assert.Contains("owner broke", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.Equal(old, f.Prefs.GetString(SaveFixture.Key(SaveType.Score) + ".unreadable"));
        AssertVersionIsCurrent(f);
    }

    [Fact]
    public void AnOwnerThatFailsToWriteAfterTheConversionNeitherEscapesNorLosesTheOldSave()
    {
        var f = new SaveFixture();
        var owner = new OldScoreOwner(f);
        f.Store(SaveType.Version, ("VersionKey", 0));
        f.Store(SaveType.Score, ("LevelTime0", 35.5f), ("LevelStar0", true));
        var old = f.Prefs.GetString(SaveFixture.Key(SaveType.Score));
        // Subscribed after the owner, so the converted entries are already in the visitor when
        // this handler throws. The record must not be stored at that point.
        f.Bus.Subscribe<SaveSignal>(s =>
        {
            if (s.Visitor.TypeSave == SaveType.Score) throw new InvalidOperationException("cannot write");
        });
        using var log = new LogCapture();

        f.System.Initialize();

        Assert.Equal([0], owner.MigratedVersions);
        Assert.Contains(log.Errors, e => e.Contains("cannot write", StringComparison.Ordinal));
        // Read from the score's own key, not the ".unreadable" one: the failed save never replaced
        // the old text.
        var kept = f.Prefs.GetString(SaveFixture.Key(SaveType.Score));
        Assert.Equal(old, kept);
        AssertVersionIsCurrent(f);
    }
}
