/*
 * Pins how the save system turns a set of save types into stored records and signals. A save
 * signals each type in ascending order and stores what listeners wrote into the visitor, a load
 * hands stored records back, and a delete removes them. The fixture supplies preferences, a signal
 * bus, a Trace of signals and the Loaded data, so both storage and signal order can be compared.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.SaveStrategies;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Tests.SaveGame;

public class SaveSystemTests
{
    /// <summary>
    /// One visitor serves the whole combined save and is not emptied between types, so later
    /// records also contain earlier entries: Score gets one, Checkpoint two, LevelsUnlocked three.
    /// Saving LevelsUnlocked alone starts afresh and replaces the whole record, leaving one entry.
    /// </summary>
    [Fact]
    public void ACombinedSaveStoresEachTypeWithTheEntriesWrittenSoFar()
    {
        var f = new SaveFixture();
        f.WriteOnSave(SaveType.Score, "PlayTime0", 12.5f);
        f.WriteOnSave(SaveType.Checkpoint, "G.Hotspot", true);
        f.WriteOnSave(SaveType.LevelsUnlocked, "LevelsCompleted", 2);

        f.System.Save(SaveType.Score | SaveType.Checkpoint | SaveType.LevelsUnlocked);

        Assert.Equal(["save Score", "save Checkpoint", "save LevelsUnlocked"], f.Trace);
        Assert.Equal(["PlayTime0"], f.Stored(SaveType.Score).Keys);
        Assert.Equal(["PlayTime0", "G.Hotspot"], f.Stored(SaveType.Checkpoint).Keys);
        Assert.Equal(["PlayTime0", "G.Hotspot", "LevelsCompleted"], f.Stored(SaveType.LevelsUnlocked).Keys);

        f.System.Save(SaveType.LevelsUnlocked);
        Assert.Equal(["LevelsCompleted"], f.Stored(SaveType.LevelsUnlocked).Keys);
    }

    /// <summary>
    /// A save that collects no entries must not overwrite storage with an empty record. The raw
    /// text is compared, so even a rewrite with a different encoding would fail.
    /// </summary>
    [Fact]
    public void ATypeNobodyWritesKeepsItsStoredRecord()
    {
        var f = new SaveFixture();
        f.Store(SaveType.Tutorial, ("G.Tutorial", new List<string> { "move" }));
        var before = f.Prefs.GetString(SaveFixture.Key(SaveType.Tutorial));

        f.System.Save(SaveType.Tutorial);

        Assert.Equal(before, f.Prefs.GetString(SaveFixture.Key(SaveType.Tutorial)));
    }

    [Fact]
    public void LoadHandsEachStoredRecordToItsOwnersAndSkipsAbsentOnes()
    {
        var f = new SaveFixture();
        f.Store(SaveType.Options, ("G.audio.Music.volume", 0.5f));
        f.Store(SaveType.Tutorial, ("G.Enabled", false));

        // Score is requested but has no record, so it gets no signal. Loaded[1] is therefore
        // Tutorial, and it holds only its own entry: loads do not accumulate across types as saves
        // do.
        f.System.Load(SaveType.Options | SaveType.Score | SaveType.Tutorial);

        Assert.Equal(["load Options", "load Tutorial"], f.Trace);
        Assert.Equal(0.5f, f.Loaded[0].Data["G.audio.Music.volume"]);
        Assert.Equal(["G.Enabled"], f.Loaded[1].Data.Keys);
    }

    /// <summary>
    /// Both records contain "b". Score is merged first and LevelsUnlocked second, so the later
    /// value 2 wins. TypeSave still reports the full requested set, including Tutorial, which has
    /// no record.
    /// </summary>
    [Fact]
    public void LoadWithoutBroadcastMergesTheRecordsAndFiresNothing()
    {
        var f = new SaveFixture();
        f.Store(SaveType.Score, ("a", 1), ("b", 1));
        f.Store(SaveType.LevelsUnlocked, ("b", 2));

        var visitor = f.System.LoadWithoutBroadcast(SaveType.Score | SaveType.LevelsUnlocked | SaveType.Tutorial);

        Assert.Empty(f.Trace);
        Assert.Equal(SaveType.Score | SaveType.LevelsUnlocked | SaveType.Tutorial, visitor.TypeSave);
        Assert.Equal(1, visitor.Data.Data["a"]);
        Assert.Equal(2, visitor.Data.Data["b"]);
    }

    [Fact]
    public void DeleteRemovesEveryRecordOfTheSetAndSignalsOnceWithTheSet()
    {
        var f = new SaveFixture();
        f.Store(SaveType.Tutorial, ("a", 1));
        f.Store(SaveType.Score, ("a", 1));
        f.Store(SaveType.Options, ("a", 1));

        f.System.Delete(SaveType.Tutorial | SaveType.Score);

        // A single signal carries both types. The names follow the order of the flag bits, not the
        // order in which the test combined them.
        Assert.Equal(["delete Score, Tutorial"], f.Trace);
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Tutorial)));
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Score)));
        Assert.True(f.Prefs.HasKey(SaveFixture.Key(SaveType.Options)));
    }

    /// <summary>
    /// Types without a writer are signalled as well, but only Score is stored, and the deletes then
    /// leave the preferences empty.
    /// </summary>
    [Fact]
    public void TheAllCallsHandleOneTypeAtATimeInOrder()
    {
        var f = new SaveFixture();
        f.WriteOnSave(SaveType.Score, "x", 1);

        f.System.SaveAll();
        f.System.DeleteAll();

        Assert.Equal(
            ["save Options", "save Score", "save Checkpoint", "save Tutorial", "save EventCache", "save LevelsUnlocked", "save Learning", "save Version",
             "delete Options", "delete Score", "delete Checkpoint", "delete Tutorial", "delete EventCache", "delete LevelsUnlocked", "delete Learning", "delete Version"],
            f.Trace);
        Assert.Empty(f.Prefs.Keys);
    }

    [Fact]
    public void ATypeCanHaveItsOwnStrategyButOnlyOne()
    {
        var f = new SaveFixture();
        var elsewhere = new MemoryPreferences();
        var own = new PlayerPrefsStrategy(elsewhere, "Other", new Quorvel.Game.Framework.SaveGame.SaveSerializers.JsonSaveSerializer());
        f.System.AddSaveStrategy(SaveType.EventCache, own);
        f.WriteOnSave(SaveType.EventCache, "EventCache", "x");

        f.System.Save(SaveType.EventCache);

        Assert.Same(own, f.System.GetSaveStrategy(SaveType.EventCache));
        // A strategy belongs to one exact type. A set that merely includes EventCache falls back
        // to the default strategy.
        Assert.Same(f.System.DefaultStrategy, f.System.GetSaveStrategy(SaveType.EventCache | SaveType.Score));
        Assert.True(elsewhere.HasKey("Other.EventCache"));
        Assert.Empty(f.Prefs.Keys);
        // A second registration throws instead of silently redirecting where the type is stored.
        Assert.Throws<InvalidOperationException>(() => f.System.AddSaveStrategy(SaveType.EventCache, own));
    }

    [Fact]
    public void AListenerThatSavesDuringALoadDoesNotEmptyTheRecordForTheOthers()
    {
        var f = new SaveFixture();
        f.Store(SaveType.Options, ("G.audio.Music.volume", 0.5f), ("G.audio.Sfx.volume", 0.75f));
        var music = 1f;
        var sfx = 1f;
        // Subscription order matters: this listener must run before the Sfx one. Its nested save
        // writes Sfx as 1, the value not yet loaded, while the outer load is still under way. The
        // next listener must nevertheless read 0.75 from its visitor, which would fail if the
        // nested save cleared or refilled the data being handed out.
        f.Bus.Subscribe<LoadSignal>(s =>
        {
            music = s.Visitor.LoadObject("G.audio.Music.volume", music);
            f.System.Save(SaveType.Options);
        });
        f.Bus.Subscribe<LoadSignal>(s => sfx = s.Visitor.LoadObject("G.audio.Sfx.volume", sfx));
        f.Bus.Subscribe<SaveSignal>(s =>
        {
            s.Visitor.SaveObject("G.audio.Music.volume", music);
            s.Visitor.SaveObject("G.audio.Sfx.volume", sfx);
        });

        f.System.Load(SaveType.Options);

        Assert.Equal(0.75f, sfx);
        Assert.Equal(0.5f, f.Stored(SaveType.Options)["G.audio.Music.volume"]);
        // The nested save left 1 in storage for Sfx, so a further save is needed to put the loaded
        // 0.75 back.
        f.System.Save(SaveType.Options);
        Assert.Equal(0.75f, f.Stored(SaveType.Options)["G.audio.Sfx.volume"]);
    }
}
